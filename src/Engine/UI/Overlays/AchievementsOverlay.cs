/*
 * Builds a modal window in the current world from a dictionary of achievement ids and percentages,
 * one text row per entry in a scrolling list. The rows are filled once, so later changes to the
 * dictionary do not reach an open window.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.UI;

/// <summary>The desktop's achievements screen: the reported achievements with their progress, and a close button.</summary>
public static class AchievementsOverlay
{
    /// <summary>
    /// Lies between the notification toasts (29000) and the advert (31000).
    /// </summary>
    public const int SortingOrder = 30500;

    public static void Show(IReadOnlyDictionary<string, double> achievements)
    {
        var world = World.Current;
        if (world is null)
            return;
        var panel = UiFactory.CreateModal(world, "AchievementsOverlay", SortingOrder, new Vector2(600f, 520f), "Achievements");
        // The panel's parent is the root that Close destroys, taking the whole window with it.
        var canvas = panel.Owner.Parent!;
        var list = UiFactory.CreateScrollView("List", panel.Owner, horizontal: false, vertical: true);
        list.RectTransform.Stretch(20f, 20f, 76f, 96f);
        var content = list.Content!.Owner;
        content.AddComponent(new VerticalLayoutGroup { Spacing = 6f, Padding = RectOffset.All(8), ChildForceExpandHeight = false });
        content.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        if (achievements.Count == 0)
            UiFactory.CreateText("Empty", content, "No achievements yet", 22f).Owner.AddComponent(new LayoutElement { PreferredHeight = 40f });
        // Ordinal order ignores culture and compares character by character, so "a10" comes before
        // "a2".
        foreach (var (id, percent) in achievements.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            // The percent sign is literal and nothing is scaled: 50 shows as "50%", 0.5 does not.
            var row = UiFactory.CreateText(id, content, string.Format(CultureInfo.InvariantCulture, "{0}   {1:0}%", id, percent), 22f, TextAnchor.MiddleLeft);
            row.Owner.AddComponent(new LayoutElement { PreferredHeight = 36f });
        }
        var close = UiFactory.CreateButton("Close", panel.Owner, "Close", () => world.Destroy(canvas));
        UiFactory.PlaceAtBottom(close, new Vector2(200f, 56f));
    }
}
