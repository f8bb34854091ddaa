using System.Numerics;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Catalogue;

/// <summary>Sprites made from pictures read from the asset root.</summary>
public static class PictureSprites
{
    /// <summary>A sprite over the whole picture with its pivot at the centre.</summary>
    public static Sprite SpriteFromTexture(Picture texture) =>
        new(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
}
