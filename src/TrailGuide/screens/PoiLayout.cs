/*
 * Builds the object tree of one point-of-interest page and wires it to a single Poi component on
 * the root. Build computes two stacks of offsets, downwards from the header for portrait and
 * upwards from the footer for landscape, and gives layout.Place both rectangles, portrait first,
 * for each block that moves between orientations. Labels, images and the slider are stored in
 * Poi's fields, while clicks and slider changes call Poi's methods. BuildPlayer has to run before
 * the ClipProgress wiring, which looks up the play button it creates. The class itself keeps no
 * state between calls.
 */
using System.Numerics;
using TrailGuide.Platform.Runtime;
using TrailGuide.Platform.Ui;
using TrailGuide.Platform.Ui.Focus;

namespace TrailGuide.Screens;

/// <summary>
/// The POI page: the picture, the player and the scrolling description; in portrait one under the
/// other, in landscape the picture and player on the left, the player at the foot and the picture
/// taking all the height above it, and the text on the right.
/// </summary>
public static class PoiLayout
{
    public const float DescriptionSize = Theme.ReadingSize;

    private const float PortraitPicture = 560;
    /// <summary>
    /// The share of the width where landscape splits: the picture, player and time end 12 short of
    /// this line, and the text column starts from it, so both sides must use the same value.
    /// </summary>
    private const float LandscapeColumn = 0.46f;
    private const float PlayerHeight = 140;
    private const float RowHeight = Theme.TouchHeight;
    private const float LandscapeTimeHeight = 80;

    public static void Build(ScreenObject root)
    {
        var palette = root.Runtime.Services.Palette;
        var layout = root.AddComponent<OrientationLayout>();
        root.AddComponent<Image>().Color = palette.Background;
        var poi = root.AddComponent<Poi>();
        poi.audioPoi = root.AddChild("Commentary").AddComponent<AudioPoi>();
        poi.poiName = ScreenParts.Header(root, layout, "", withBackButton: true);
        ScreenParts.BackButton(root, "\u2039 Percorso", "\u2039 Route", poi.GoBack);

        var top = ScreenParts.HeaderHeight;
        var landscapeTop = ScreenParts.LandscapeHeaderHeight + 24;
        // Landscape, from the footer up: the time, the player, then the picture to the header.
        var landscapeTimeBottom = FooterBar.Height + 8;
        var landscapePlayerBottom = landscapeTimeBottom + LandscapeTimeHeight;
        // Each bottom is measured up from the screen's foot and builds on the one below: time at
        // footer + 8, player at + 88 (8 + 80), picture at + 248 (88 + 140 + 20). Changing a height
        // here moves everything above it.
        var landscapePictureBottom = landscapePlayerBottom + PlayerHeight + 20;
        var picture = layout.Place(
            root.AddChild("Picture"),
            Rects.Top(top, PortraitPicture),
            Rects.Between(0, 0, LandscapeColumn, 1, 24, landscapeTop, 12, landscapePictureBottom)).AddComponent<Image>();
        picture.Color = palette.Placeholder;
        picture.Cover = true;
        // The peaks are at the top of a landscape: a picture cut in height loses its foreground instead.
        picture.CoverFocus = new Vector2(0.5f, 0);
        poi.picture = picture;
        // A child of the picture, so it follows the picture's rectangle in both orientations
        // without a placement of its own.
        var placeholder = picture.Object.AddChild("Placeholder", LayoutRect.Fill(24, 24, 24, 24)).AddComponent<Image>();
        placeholder.Sprite = Icons.NoPicture;
        poi.picturePlaceholder = placeholder.Object;

        // Portrait offsets run down from the header: the player starts at + 584 (560 + 24), and
        // the row under it at + 736 (584 + 140 + 12).
        var playerTop = top + PortraitPicture + 24;
        // Both rectangles have their top and bottom anchors on one line, so the height comes from
        // the insets alone. Rects.Between makes it -top - bottom: in portrait -playerTop +
        // playerTop + 140 = 140. The negative inset is what gives the block its height.
        var player = layout.Place(
            root.AddChild("Player"),
            Rects.Between(0, 0, 1, 0, Theme.Margin, playerTop, Theme.Margin, -playerTop - PlayerHeight),
            Rects.Between(0, 1, LandscapeColumn, 1, 24, -landscapePlayerBottom - PlayerHeight, 12, landscapePlayerBottom));
        BuildPlayer(player, poi);

        var rowTop = playerTop + PlayerHeight + 12;
        // In portrait this takes the left 45% of a row shared with the text size buttons; in
        // landscape it sits under the player, and the buttons move to the top of the right column.
        var time = layout.Place(
            root.AddChild("Time"),
            Rects.Between(0, 0, 0.45f, 0, Theme.Margin, rowTop, 0, -rowTop - RowHeight),
            Rects.Between(0, 1, LandscapeColumn, 1, 24, -landscapeTimeBottom - LandscapeTimeHeight, 12, landscapeTimeBottom));
        var timeText = ScreenParts.Text(time, "Text", LayoutRect.Fill(), Theme.BodySize, palette.InkSoft);
        timeText.VerticalAlign = VerticalAlign.Middle;
        // The times fit one line; the note of a missing commentary may take two beside the text size buttons.
        timeText.LineSpacing = 1.05f;
        var progress = root.AddComponent<ClipProgress>();
        progress.poi = poi;
        progress.line = timeText;
        // Finds the button by its name, so BuildPlayer must already have run and must keep the
        // name "Play". This is the button's own image, whereas poi.playAudioBtn holds the icon on
        // it.
        progress.playFace = player.Find("Play")!.GetComponent<Image>();

        var textSize = layout.Place(
            root.AddChild("TextSize"),
            Rects.Between(0.45f, 0, 1, 0, 0, rowTop, Theme.Margin, -rowTop - RowHeight),
            Rects.Between(LandscapeColumn, 0, 1, 0, 36, landscapeTop, Theme.Margin, -landscapeTop - RowHeight));
        BuildTextSize(textSize, poi);

        var descriptionTop = rowTop + RowHeight + 12;
        // Anchored to the full height and inset by the footer, so the description takes whatever
        // height is left and its end stays clear of the footer in both orientations.
        var scroll = layout.Place(
            root.AddChild("Description"),
            Rects.Between(0, 0, 1, 1, 0, descriptionTop, 0, FooterBar.Height),
            Rects.Between(LandscapeColumn, 0, 1, 1, 0, landscapeTop + RowHeight + 12, 0, FooterBar.Height));
        scroll.AddChild("Rule", Rects.Top(0, 3, Theme.Margin, Theme.Margin)).AddComponent<Image>().Color = palette.Rule;
        var list = scroll.AddChild("Text").AddComponent<ScrollList>();
        list.Object.AddComponent<ScrollByKeys>();
        // The side margins are padding inside the list, not insets of the scroll area, which
        // therefore spans its whole column.
        list.PaddingLeft = list.PaddingRight = Theme.Margin;
        list.PaddingTop = 24;
        list.PaddingBottom = 32;
        var description = list.Object.AddChild("Body", Rects.Top(0, 400)).AddComponent<Label>();
        description.FontSize = DescriptionSize;
        description.Color = palette.Ink;
        description.LineSpacing = 1.4f;
        description.ParagraphSpacing = 0.7f;
        description.Object.AddComponent<FitHeightToText>();
        poi.poiDescription = description;
        ScrollIndicator.AddTo(list);
        CatalogueStatusLine.AddTo(scroll);

        FooterBar.Build(root);
    }

    private static void BuildPlayer(ScreenObject player, Poi poi)
    {
        var palette = player.Runtime.Services.Palette;
        var play = ScreenParts.IconButton(player, "Play", Rects.Box(new Vector2(0, 0.5f), new Vector2(PlayerHeight, PlayerHeight)), palette.Forest, Icons.Play, out var icon);
        play.OnClick.AddListener(poi.PlayAudio);
        poi.playAudioBtn = icon;
        // Poi gets both sprites along with the icon image, so it can swap them without reaching
        // into Icons; the button starts out showing Play.
        poi.playBtnIcon = Icons.Play;
        poi.stopBtnIcon = Icons.Stop;

        // The speaker mutes and unmutes; its touch area is larger than the icon it shows.
        var mute = player.AddChild("VolumeIcon", Rects.Box(new Vector2(0, 0.5f), new Vector2(Theme.TouchHeight, Theme.TouchHeight), new Vector2(PlayerHeight + 10, 0)));
        mute.AddComponent<Button>().OnClick.AddListener(poi.ToggleMute);
        var speaker = mute.AddChild("Icon", LayoutRect.Centered(0.5f, 0.5f, 84, 84)).AddComponent<Image>();
        speaker.Sprite = Icons.Volume;
        poi.volumeIcon = speaker;
        poi.volumeOnIcon = Icons.Volume;
        poi.volumeOffIcon = Icons.VolumeOff;
        // The handle is drawn centred on the value, so the slider keeps its radius clear at both ends.
        var slider = player.AddChild("Volume", Rects.Between(0, 0, 1, 1, PlayerHeight + 28 + 84 + 64, 10, 56, 10)).AddComponent<Slider>();
        slider.Min = 0;
        slider.Max = 1;
        // Starts at full volume without raising OnValueChanged, and before the listener is added,
        // so building the page does not call OnVolumeChange.
        slider.SetValueWithoutNotify(1);
        slider.TrackColor = palette.Rule;
        slider.FillColor = palette.ForestLight;
        // The new value is dropped because OnVolumeChange takes no argument; Poi has the slider
        // itself through volumeSlider.
        slider.OnValueChanged.AddListener(_ => poi.OnVolumeChange());
        poi.volumeSlider = slider;
    }

    private static void BuildTextSize(ScreenObject row, Poi poi)
    {
        var palette = row.Runtime.Services.Palette;
        // The right inset of 288 is two buttons of 132 plus two gaps of 12, one between the
        // buttons and one before the caption.
        var caption = ScreenParts.Text(row, "Caption", Rects.Between(0, 0, 1, 1, 0, 0, 2 * 132 + 24, 0), Theme.BodySize, palette.InkSoft);
        caption.Align = TextAlign.Right;
        caption.VerticalAlign = VerticalAlign.Middle;
        caption.WordWrap = false;
        ScreenParts.Localize(caption, "Testo", "Text");
        var size = new Vector2(132, Theme.TouchHeight);
        // Box pins the right edge to the row's right edge, then shifts it left by 132 + 12 = 144,
        // leaving a gap of 12 beside the larger button, which has no offset.
        var smaller = ScreenParts.TextButton(row, "Smaller", Rects.Box(new Vector2(1, 0.5f), size, new Vector2(-size.X - 12, 0)), palette.Card, palette.Forest, out var smallerCaption);
        smaller.OnClick.AddListener(poi.ReduceText);
        smallerCaption.Text = "A\u2013";
        var larger = ScreenParts.TextButton(row, "Larger", Rects.Box(new Vector2(1, 0.5f), size), palette.Card, palette.Forest, out var largerCaption);
        larger.OnClick.AddListener(poi.EnlargeText);
        largerCaption.Text = "A+";
        row.AddComponent<TextSizeLimits>(limits =>
        {
            limits.poi = poi;
            limits.larger = larger;
            limits.smaller = smaller;
        });
    }
}
