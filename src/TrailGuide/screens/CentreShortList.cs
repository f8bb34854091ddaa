using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;

namespace TrailGuide.Screens;

/// <summary>Centres the content of its scrolling list vertically while it is shorter than the list.</summary>
public sealed class CentreShortList : Component, ILayoutGroup
{
    public void ApplyLayout()
    {
        if (GetComponent<ScrollList>() is not { } list) return;
        var content = list.ContentHeight - list.PaddingTop;
        var padding = Math.Max(0, (Object.WorldRect.Height - content) / 2);
        if (Math.Abs(padding - list.PaddingTop) < 0.5f) return;
        list.PaddingTop = padding;
        list.ApplyLayout();
    }
}
