using System.Globalization;
using System.Numerics;
using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// The desktop's stand-in for a video advert: a window over everything that counts down; watched to
/// the end its button closes it as completed, pressed before the end it skips. Built in the current
/// world; without one the advert cannot be shown and ends as unknown.
/// </summary>
public sealed class AdvertOverlay : IAdvertPresenter
{
    public const int SortingOrder = 31000;

    public void Present(string placementId, float seconds, Action<AdShowCompletion> finished)
    {
        var world = World.Current;
        if (world is null)
        {
            finished(AdShowCompletion.Unknown);
            return;
        }
        var panel = UiFactory.CreateModal(world, "AdvertOverlay", SortingOrder, new Vector2(560f, 300f), "Advert", 0.8f);
        var count = UiFactory.CreateText("Countdown", panel.Owner, "", 28f);
        count.RectTransform.FillWidth(Anchor.CentreY, 10f, 50f, left: 20f, right: 20f);
        var button = UiFactory.CreateButton("Button", panel.Owner, "Skip");
        UiFactory.PlaceAtBottom(button, new Vector2(220f, 56f));
        panel.Owner.Parent!.AddComponent(new Countdown(placementId, MathF.Max(0f, seconds), count, button, finished));
    }

    private sealed class Countdown(string placement, float seconds, Text label, Button button, Action<AdShowCompletion> finished) : Component
    {
        private float _elapsed;
        private bool _ended;

        protected internal override void OnStart()
        {
            button.OnClick.AddListener(Close);
            Show();
        }

        protected internal override void OnUpdate()
        {
            _elapsed += World.Time.UnscaledDeltaTime;
            Show();
        }

        protected internal override void OnDestroy() => End(AdShowCompletion.Unknown);

        private bool Watched => _elapsed >= seconds;

        private void Show()
        {
            var left = (int)MathF.Ceiling(MathF.Max(0f, seconds - _elapsed));
            label.Value = Watched ? $"{placement}: reward earned" : string.Format(CultureInfo.InvariantCulture, "Reward in {0}", left);
            if (button.GetComponentInChildren<Text>() is { } t)
                t.Value = Watched ? "Close" : "Skip";
        }

        private void Close()
        {
            End(Watched ? AdShowCompletion.Completed : AdShowCompletion.Skipped);
            World.Destroy(Owner);
        }

        private void End(AdShowCompletion how)
        {
            if (_ended)
                return;
            _ended = true;
            finished(how);
        }
    }
}
