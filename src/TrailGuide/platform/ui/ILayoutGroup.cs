namespace TrailGuide.Platform.Ui;

/// <summary>A container that places its children; the runtime calls it once a frame after the components have run.</summary>
public interface ILayoutGroup
{
    void ApplyLayout();
}
