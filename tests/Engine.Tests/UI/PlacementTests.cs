/*
 * Checks two ways in which UI elements get their place: following a target in the 3D world, and
 * being cloned under another parent. The first test moves the target between frames and reads the
 * marker's position after each; the second compares the clone with its source, which must stay as
 * it was.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class PlacementTests
{
    [Fact]
    public void A_follower_sits_at_the_main_camera_screen_point_of_its_target_every_frame()
    {
        using var ui = new UiFixture();
        // The tag is what makes this the main camera, through which the follower projects its
        // target.
        var cam = new SceneObject(ui.World, "Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent(new Camera { FieldOfView = 60f });
        var unit = new SceneObject(ui.World, "Unit");
        unit.Transform.Position = new Vector3(0f, 0f, 10f);
        var marker = UiFactory.CreateImage("Marker", ui.Root, Color.White);
        var follower = marker.Owner.AddComponent(new WorldFollower { Target = unit.Transform, ScreenOffset = new Vector2(0f, 20f) });

        ui.Frame();
        // A target straight ahead projects to the screen centre (640, 360), and the offset lifts
        // it by 20.
        Assert.Equal(new Vector2(640f, 380f), new Vector2(marker.Transform.Position.X, marker.Transform.Position.Y));

        unit.Transform.Position = new Vector3(0f, 0f, -10f);
        ui.Frame();
        Assert.False(follower.InFront);
        Assert.Equal(640f, marker.Transform.Position.X, 3);
    }

    [Fact]
    public void A_copied_icon_keeps_its_look_and_points_at_its_own_parts()
    {
        using var ui = new UiFixture();
        var source = UiFactory.CreateButton("Icon", ui.Root, "AP");
        source.GetComponent<Image>()!.Color = Color.Red;
        source.RectTransform.PlaceAt(Vector2.Zero, new Vector2(10f, 10f), new Vector2(80f, 80f));
        var slot = UiFactory.CreateRect("Slot", ui.Root).PlaceAt(Vector2.Zero, new Vector2(500f, 300f), new Vector2(165f, 165f));

        var copy = ObjectCloner.Clone(source.Owner, slot.Owner);
        var rt = copy.GetComponent<RectTransform>()!;
        // The clone brings along its source's offset of (10, 10); clearing it puts the icon in the
        // lower left corner of the slot.
        rt.AnchoredPosition = Vector2.Zero;
        ui.Frame();

        Assert.Equal("Icon", copy.Name);
        Assert.Equal(Color.Red, copy.GetComponent<Image>()!.Color);
        Assert.Equal("AP", copy.FindChild("Text")!.GetComponent<Text>()!.Value);
        // References inside the cloned object must lead to the clone's own parts; otherwise
        // pressing the copy would tint the source.
        Assert.Same(copy.GetComponent<Image>(), copy.GetComponent<Button>()!.TargetGraphic);
        Assert.Equal(new Rect(500f, 300f, 80f, 80f), rt.GetScreenRect());
        Assert.Equal(new Rect(10f, 10f, 80f, 80f), source.RectTransform.GetScreenRect());
    }
}
