using System.Numerics;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Shows due local notifications inside the game window on the desktop: a card at the top of the
/// screen with the title and text, gone after a few seconds or when touched; several stack.
/// </summary>
public sealed class NotificationToasts : INotificationPresenter
{
    public const int SortingOrder = 29000;

    /// <summary>Seconds a card stays.</summary>
    public const float ShowSeconds = 5f;

    private Canvas? _canvas;

    public void Present(ReceivedNotification notification)
    {
        var world = World.Current;
        if (world is null)
            return;
        if (_canvas is null || !_canvas.IsAlive || !ReferenceEquals(_canvas.World, world))
        {
            _canvas = UiFactory.CreateCanvas(world, "NotificationToasts", SortingOrder);
            _canvas.Owner.KeepAcrossLoads();
            var column = UiFactory.CreateRect("Column", _canvas.Owner);
            column.At(Anchor.TopCentre, 0f, 16f, 640f, 0f);
            column.Owner.AddComponent(new VerticalLayoutGroup { Spacing = 8f, ChildForceExpandHeight = false, ChildControlHeight = false });
            column.Owner.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        }
        var parent = _canvas.Owner.FindChild("Column")!;
        var card = UiFactory.CreatePanel($"Notification {notification.Id}", parent, new Color(0.16f, 0.18f, 0.24f, 0.96f));
        card.RectTransform.SizeDelta = new Vector2(640f, 96f);
        var title = UiFactory.CreateText("Title", card.Owner, notification.Notification.Title, 24f, TextAnchor.UpperLeft);
        title.RectTransform.Stretch(16f, 16f, 10f, 50f);
        var text = UiFactory.CreateText("Text", card.Owner, notification.Notification.Text, 20f, TextAnchor.UpperLeft, new Color(0.85f, 0.87f, 0.9f));
        text.RectTransform.Stretch(16f, 16f, 44f, 8f);
        var button = card.Owner.AddComponent<Button>();
        button.OnClick.AddListener(() => world.Destroy(card.Owner));
        world.Destroy(card.Owner, ShowSeconds);
    }
}
