using System.Numerics;
using Engine.UI;
using Game.Core.Ui.Kit;
using Game.Shop;

namespace Game.Progression.Ui;

/// <summary>
/// The rank insignia, drawn in code from the rank table: each rank's icon key (its "rankIcon") gets
/// its own picture, so a row of the statistics table or a rank window shows the rank it names. Ranks
/// come in groups of three: one to three chevrons within a group, and one star more above them for
/// each group climbed. White shapes, tinted by the image that shows them.
/// </summary>
public static class RankIcons
{
    private const int ChevronsPerGroup = 3;

    /// <summary>The insignia of a rank number; none for a rank the table does not list.</summary>
    public static Sprite? Of(int rank) => Of(rank, RankSettingsScript.Shipped);

    /// <summary>The insignia of a rank number in <paramref name="table"/>; none for a rank it does not list.</summary>
    public static Sprite? Of(int rank, RankSettingsScript table)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (table.GetRankSettings(rank) is not { } settings)
            return null;
        var chevrons = (rank - 1) % ChevronsPerGroup + 1;
        var stars = (rank - 1) / ChevronsPerGroup;
        return UiShapes.Get("rank:" + settings.RankIcon + ":" + chevrons + ":" + stars, p => Insignia(p, chevrons, stars));
    }

    private static float Insignia(Vector2 p, int chevrons, int stars)
    {
        var cover = 0f;
        // Chevrons stacked from the bottom, pointing up; with stars they leave the top third free.
        var top = stars > 0 ? 0.6f : 0.8f;
        var pitch = (top - 0.14f) / ChevronsPerGroup;
        for (var i = 0; i < chevrons; i++)
        {
            var y = 0.14f + i * pitch;
            cover = MathF.Max(cover, UiShapes.Bar(p, new(0.14f, y), new(0.5f, y + pitch * 0.85f), 0.045f));
            cover = MathF.Max(cover, UiShapes.Bar(p, new(0.5f, y + pitch * 0.85f), new(0.86f, y), 0.045f));
        }
        if (stars == 0)
            return cover;
        var shown = Math.Min(stars, 5);
        var radius = MathF.Min(0.12f, 0.9f / (shown * 2f + 0.4f));
        for (var i = 0; i < shown; i++)
        {
            var x = 0.5f + (i - (shown - 1) / 2f) * radius * 2.1f;
            cover = MathF.Max(cover, UiShapes.Star(p, new Vector2(x, 0.8f), radius));
        }
        return cover;
    }
}
