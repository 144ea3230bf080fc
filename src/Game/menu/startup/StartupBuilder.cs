/*
 * Lays out the loader screen under one canvas and returns the parts that change later as a
 * StartupView. Both startup scenes call Build: the first hides the bar, the status line and the
 * pack panel, while the loader scene hands the view to StartManager, which drives it. The builder
 * keeps no state, so each call makes a separate screen.
 */
using Engine;
using Engine.UI;
using Game.Core;
using Game.Core.Ui.Kit;

namespace Game.Menu.Startup;

/// <summary>
/// The loader's screen: the game's name over its emblem, the menu load's bar with a status line and
/// the busy dots under it, the pack-download panel, and the version in a corner.
/// </summary>
public static class StartupBuilder
{
    /// <summary>Dots of the busy sign.</summary>
    public const int DotCount = 5;

    public static StartupView Build(World world)
    {
        var canvas = UiKit.Canvas(world, "LoaderScreen");
        var root = canvas.Owner;
        UiKit.Fill(root, "Backdrop", UiTheme.Backdrop);
        var glow = UiKit.Icon(root, "Glow", MenuIcons.Dot, UiTheme.Of(ThemeRole.Primary, 0.12f), 620f);
        glow.RectTransform.At(Anchor.Centre, 0f, 60f, 620f, 620f);
        var emblem = UiKit.Icon(root, "Emblem", MenuIcons.Star, UiTheme.Of(ThemeRole.Accent, 0.9f), 150f);
        emblem.RectTransform.At(Anchor.Centre, 0f, 150f, 150f, 150f);

        var title = MenuKit.Label(root, "Title", AppConstant.ProductName.ToUpperInvariant(), ThemeRole.Accent, 96f, TextAnchor.MiddleCenter);
        title.RectTransform.At(Anchor.Centre, 0f, 10f, 900f, 110f);
        var tagline = MenuKit.Label(root, "Tagline", "Tanks and Vortaks. Three minutes. One winner.", ThemeRole.Muted, UiTheme.HeadingSize,
            TextAnchor.MiddleCenter, "startup.tagline");
        tagline.RectTransform.At(Anchor.Centre, 0f, -62f, 900f, 40f);

        var bar = MenuKit.Progress(root, "Progressbar", ThemeRole.Accent);
        bar.Track.RectTransform.At(Anchor.BottomCentre, 0f, 110f, 640f, 18f);
        // Starts with the key of the chain's first stage; SetStage later swaps the key, or writes
        // plain text when the label has no localized part.
        var status = MenuKit.Label(root, "Status", "", ThemeRole.Text, UiTheme.BodySize, TextAnchor.MiddleCenter, "startup.status.connection");
        status.RectTransform.At(Anchor.BottomCentre, 0f, 140f, 900f, 32f);

        var indicator = UiKit.Area(root, "LoadIndicator");
        // 26 per dot is the 16 of its icon plus the row's gap of 10: five dots and four gaps take
        // 120 of the 130.
        indicator.At(Anchor.BottomCentre, 0f, 70f, DotCount * 26f, 20f);
        UiKit.Row(indicator.Owner, 10f);
        var dots = new List<Image>(DotCount);
        for (var i = 0; i < DotCount; i++)
            dots.Add(UiKit.Icon(indicator.Owner, "Dot" + i, MenuIcons.Dot, UiTheme.Of(ThemeRole.Accent, 0.3f), 16f));
        indicator.Owner.AddComponent(new LoadIndicatorDots(dots));

        // Built visible like everything else here; the first scene's builder and StartManager's
        // OnAwake each switch it off.
        var packs = MenuKit.Card(root, "LoadingAssetsPanel", "Downloading game data", "startup.downloading");
        packs.Panel.RectTransform.At(Anchor.BottomCentre, 0f, 180f, 420f, 86f);
        var percent = MenuKit.Label(packs.Content.Owner, "Percent", "0%", ThemeRole.Accent, UiTheme.HeadingSize, TextAnchor.MiddleCenter);
        percent.RectTransform.Stretch();

        var version = MenuKit.Label(root, "Version", "v" + AppConstant.Version, ThemeRole.Muted, UiTheme.SmallSize, TextAnchor.MiddleRight);
        version.RectTransform.At(Anchor.BottomRight, UiTheme.Margin, UiTheme.Margin * 0.5f, 200f, 28f);
        // Three arguments are scene objects and two are labels, so a swapped pair would still
        // compile; keep the record's order.
        return new StartupView(root, bar, indicator.Owner, status, packs.Panel.Owner, percent);
    }
}
