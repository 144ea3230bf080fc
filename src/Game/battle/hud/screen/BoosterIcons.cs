using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Units;
using Game.Core.Ui.Kit;

namespace Game.Battle.Hud.Screen;

/// <summary>
/// Booster and ammunition pictures as scene objects: the kind's shape in its colour, the grade dots
/// and, for a team booster, the team mark. Each is created under a button's icon holder, filling it.
/// </summary>
public static class BoosterIcons
{
    /// <summary>The icon of booster <paramref name="id"/> under <paramref name="parent"/>, named by the id.</summary>
    public static SceneObject Create(SceneObject parent, string id)
    {
        var booster = ActiveBoostersCheckExtension.GetPowerUp(id);
        var kind = booster?.Boost ?? BoostType.FieldReserve;
        var image = Picture(parent, id, ButtonSprites.Booster(kind), ButtonSprites.BoosterColor(kind));
        if (booster is null)
            return image.Owner;
        if (booster.Level > 0)
        {
            var grade = UiKit.Icon(image.Owner, "Grade", ButtonSprites.Grade(booster.Level), UiTheme.Accent);
            grade.RectTransform.Place(new(0.2f, -0.2f), new(0.8f, 0.04f), new(0.5f, 0.5f), System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        }
        if (booster.ForTeam)
        {
            var team = UiKit.Icon(image.Owner, "Team", ButtonSprites.Team, new Color(0.45f, 0.85f, 1f));
            team.RectTransform.Place(new(0.7f, 0.7f), new(1.05f, 1.05f), new(0.5f, 0.5f), System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        }
        return image.Owner;
    }

    /// <summary>The icon of ammunition <paramref name="id"/> ("" for common) under <paramref name="parent"/>.</summary>
    public static SceneObject CreateAmmunition(SceneObject parent, string id) =>
        Picture(parent, id.Length == 0 ? "common" : id, ButtonSprites.Ammunition(id), ButtonSprites.AmmunitionColor(id)).Owner;

    private static Image Picture(SceneObject parent, string name, Sprite sprite, Color color)
    {
        var image = UiKit.Icon(parent, name, sprite, color);
        image.RectTransform.Stretch();
        image.Owner.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        image.Owner.Transform.LocalScale = System.Numerics.Vector3.One;
        return image;
    }
}
