/*
 * Checks how a registry picks the painter for a component type: the type's own painter first, then
 * that of its nearest base class, else null. The private component pair supplies the inheritance
 * step, and their painter does nothing because only its identity matters.
 */
using TrailGuide.Desktop.Rendering;
using TrailGuide.Desktop.Rendering.Map;
using TrailGuide.Platform.MapEngine;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Tests.Desktop;

public sealed class PainterRegistryTests
{
    [Fact]
    public void Painters_are_found_by_the_component_s_type_or_its_nearest_base_type_and_nothing_else()
    {
        var special = new SpecialPainter();
        var registry = PainterRegistry.BuiltIn().Add(new MapPainter()).Add(special);

        Assert.Equal(typeof(Label), registry.For(typeof(Label))!.ComponentType);
        Assert.Equal(typeof(MapView), registry.For(typeof(MapView))!.ComponentType);
        Assert.Same(special, registry.For(typeof(Special)));
        // MoreSpecial has no painter of its own, so the lookup climbs one step to Special and
        // hands back the same instance.
        Assert.Same(special, registry.For(typeof(MoreSpecial)));
        Assert.Null(registry.For(typeof(Button)));
    }

    [Fact]
    public void A_second_painter_for_the_same_type_is_refused()
    {
        var registry = PainterRegistry.BuiltIn();

        // The first test adds one SpecialPainter without trouble, so the exception comes from the
        // second Add.
        Assert.Throws<ArgumentException>(() => registry.Add(new SpecialPainter()).Add(new SpecialPainter()));
    }

    private class Special : Component
    {
    }

    private sealed class MoreSpecial : Special
    {
    }

    private sealed class SpecialPainter : ComponentPainter<Special>
    {
        protected override void Describe(Special component, ref HashCode shown)
        {
        }

        protected override void Paint(Special component, RectF windowRect, PaintContext context)
        {
        }
    }
}
