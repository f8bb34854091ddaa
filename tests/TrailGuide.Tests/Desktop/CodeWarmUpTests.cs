using System.Reflection;
using TrailGuide.Desktop.Tuning;
using TrailGuide.Platform.Runtime;

namespace TrailGuide.Tests.Desktop;

public sealed class CodeWarmUpTests
{
    private static readonly Assembly[] AppAssemblies = [typeof(CodeWarmUp).Assembly, typeof(AppRuntime).Assembly];

    // The warm-up threads have no one to report to: a method that cannot be compiled ahead would end the program.
    [Fact]
    public void Every_method_of_the_app_compiles_ahead_of_use()
    {
        var namespaces = AppAssemblies.SelectMany(assembly => assembly.GetTypes()).Select(type => type.Namespace ?? "").Distinct().ToArray();
        var methods = CodeWarmUp.MethodsOf(AppAssemblies, namespaces);

        CodeWarmUp.Prepare(methods);

        Assert.Contains(methods, method => method.DeclaringType == typeof(AppRuntime) && method.Name == nameof(AppRuntime.RunFrame));
        Assert.DoesNotContain(methods, method => method.ContainsGenericParameters || method.IsAbstract || (method.IsConstructor && method.IsStatic));
    }

    // A namespace renamed in the code but not in the list would quietly leave its types to the main thread.
    [Fact]
    public void Every_first_frame_namespace_holds_methods_to_compile()
    {
        foreach (var space in CodeWarmUp.FirstFrameNamespaces) Assert.NotEmpty(CodeWarmUp.MethodsOf(AppAssemblies, [space]));
    }
}
