/*
 * Builds a dense screen in code, used as a fixed drawing load. Registry puts Build under the name
 * a host starts it by, and Build fills the given root from top to bottom: header labels, a clipped
 * list of cards, then footer labels. AddLabel and Photo supply the parts, so the content is the
 * same on every run.
 */
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Pictures;

namespace TrailGuide.Bench;

/// <summary>A screen of 50 labels and 20 pictures: a header, 20 cards with a photo, a bold title and a wrapped description, and a footer.</summary>
internal static class BusyScreen
{
    public const string Name = "Busy";
    public const int Cards = 20;

    private const string Description = "Il sentiero sale nel bosco di faggi fino al rifugio, poi lungo la cresta: vista sulla valle e sul lago.";

    public static ScreenRegistry Registry() => new ScreenRegistry().Add(Name, Build);

    public static void Build(ScreenObject root)
    {
        root.AddComponent<Image>().Color = new Rgba(244, 241, 232);
        for (var i = 0; i < 5; i++) AddLabel(root, LayoutRect.TopBand(20 + i * 20, 20, 40, 40), $"<b>Header {i}</b>", 18);

        var list = root.AddChild("List", LayoutRect.Fill(0, 120, 0, 100));
        list.AddComponent<ClipArea>();
        // Cards start 90 px apart and are 84 px high, which leaves 6 px between them; the last one
        // starts at 19 * 90 = 1710.
        for (var i = 0; i < Cards; i++)
        {
            var card = list.AddChild($"Card {i}", LayoutRect.TopBand(i * 90, 84, 24, 24));
            card.AddComponent<Image>(image => { image.Color = Rgba.White; image.CornerRadius = 12; });
            // Each card gets a picture of its own, so no two cards can share one.
            card.AddChild("Photo", LayoutRect.At(8, 8, 120, 68)).AddComponent<Image>().Sprite = Sprite.Whole(Photo(i));
            AddLabel(card, LayoutRect.Fill(140, 6, 8, 50), $"<b>{i + 1}. Punto d’interesse</b>", 28);
            AddLabel(card, LayoutRect.Fill(140, 36, 8, 4), Description, 20);
        }

        for (var i = 0; i < 5; i++) AddLabel(root, LayoutRect.TopBand(1830 + i * 16, 16, 40, 40), $"Footer {i} · Crediti", 14);
    }

    private static void AddLabel(ScreenObject parent, LayoutRect rect, string text, float size)
    {
        var label = parent.AddChild("Label", rect).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
    }

    private static Picture Photo(int seed)
    {
        const int side = 256;
        var pixels = new byte[side * side * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            // The cast wraps above 255: with seed 19, column 240 gives 259, stored as 3. The seed
            // thus shifts the gradient sideways and makes each photo's pixels differ.
            pixels[i] = (byte)(i / 4 % side + seed);
            pixels[i + 1] = (byte)(i / 4 / side);
            pixels[i + 2] = (byte)(seed * 12);
            pixels[i + 3] = 255;
        }

        return new Picture(side, side, pixels, $"photo {seed}");
    }
}
