/*
 * Assembles a purchase dialog from kit parts and returns the pieces a caller has to reach, wrapped
 * in a SampleBuyView. Question and balance go into the window's content area, the two buttons into
 * its footer; no click handlers are attached here.
 */
using Engine;
using Engine.UI;
using Game.Core.Ui.Kit;

namespace Game.Testbench.MenuGallery;

/// <summary>Lays out the gallery's purchase window through the kit: the question, the balance, pay and cancel.</summary>
public static class SampleBuyBuilder
{
    public const string Name = "SampleBuyWindow";

    public static SampleBuyView Build(World world, ThemeRole currency, int price)
    {
        var window = MenuKit.Window(world, Name, "Confirm purchase", 560f, 300f);
        var area = window.Content.Owner;
        // Starts blank, as the balance starts at 0; both are handed to the view to be filled
        // later.
        var question = MenuKit.Label(area, "Question", "", ThemeRole.Text, UiTheme.BodySize, TextAnchor.UpperCenter);
        question.RectTransform.FillWidth(Anchor.Top, 8f, 60f);
        var have = MenuKit.Label(area, "HaveCaption", "You have", ThemeRole.Muted, UiTheme.SmallSize, TextAnchor.MiddleRight);
        // Caption and balance sit side by side about the centre: -170 to -10, then 0 to 140.
        have.RectTransform.At(Anchor.BottomCentre, -90f, 6f, 160f, 30f);
        var balance = MenuKit.Amount(area, "Balance", currency, 0, UiTheme.SmallSize);
        balance.Owner.GetComponent<RectTransform>()!.At(Anchor.BottomCentre, 70f, 6f, 140f, 30f);
        var footer = window.Footer.Owner;
        var cancel = MenuKit.Button(footer, "Cancel", "Cancel", ThemeRole.Neutral);
        cancel.RectTransform.SizeDelta = new System.Numerics.Vector2(180f, UiTheme.ButtonHeight);
        var buy = MenuKit.PriceButton(footer, "Buy", currency, price);
        return new SampleBuyView(window, question, balance, buy, cancel);
    }
}
