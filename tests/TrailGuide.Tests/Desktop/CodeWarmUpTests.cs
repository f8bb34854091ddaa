using System.Reflection;
using TrailGuide.Desktop.Hosting;
using TrailGuide.Platform;

namespace TrailGuide.Tests.Desktop;

public sealed class CodeWarmUpTests
{
    private static readonly Assembly[] AppAssemblies = [typeof(CodeWarmUp).Assembly, typeof(AppRuntime).Assembly];

    // The warm-up threads have no one to report to: a method that cannot be compiled ahead would end the program.
    [Fact]
    public void Every_method_of_the_app_compiles_ahead_of_use()
    {
        var methods = CodeWarmUp.MethodsOf(AppAssemblies);

        CodeWarmUp.Prepare(methods, 0, 1);

        Assert.Contains(methods, method => method.DeclaringType == typeof(AppRuntime) && method.Name == nameof(AppRuntime.RunFrame));
        Assert.DoesNotContain(methods, method => method.ContainsGenericParameters || method.IsAbstract || (method.IsConstructor && method.IsStatic));
    }
}
