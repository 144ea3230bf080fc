using Engine;
using Game.Core;

namespace Game.Battle.Hud;

/// <summary>The battle screen's templates the units create: the overhead marker "Ui/OTM".</summary>
public static class HudTemplates
{
    public static void Register(World world) =>
        world.Resources.RegisterTemplate(AppConstant.otmTemplatePath, w =>
        {
            var marker = new SceneObject(w, "OTM");
            marker.AddComponent(new OtmController());
            return marker;
        });
}
