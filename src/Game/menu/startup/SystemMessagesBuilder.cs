/*
 * Builds two windows, a large one for the legal documents and a small one for short messages, and
 * returns them with their entries and buttons in a SystemMessagesView. The entries of a window
 * share its content area and its single set of buttons, so each entry carries a
 * ChildObjectController listing the buttons that go with it. The local functions create the
 * entries while the returned view is being initialised, which is why windows and buttons are made
 * first. StartupScenes passes the view to WindowsSystemMessages, which the boot chain asks to show
 * a message.
 */
using Engine;
using Engine.UI;
using Game.Core.Content;
using Game.Core.Ui.Kit;

namespace Game.Menu.Startup;

/// <summary>
/// Builds the system-message window: a large window for the terms and the privacy policy (each in
/// English, Czech and Russian, with "I agree" and a link to the whole text) and a small one for every
/// other message, each message with the buttons that go with it.
/// </summary>
public static class SystemMessagesBuilder
{
    /// <summary>Above every screen of the loader and the menu.</summary>
    public const int SortingOrder = 900;

    public static SystemMessagesView Build(World world)
    {
        var big = MenuKit.Window(world, "WindowSystemBig", "Welcome to Kordavin", 980f, 600f, "system.welcome", SortingOrder);
        var agree = MenuKit.Button(big.Footer.Owner, "IAgree", "I agree", ThemeRole.Primary, "system.iAgree");
        var full = MenuKit.Button(big.Footer.Owner, "ReadInFull", "Read it in full", ThemeRole.Neutral, "system.readInFull");

        // The title has no localization key, unlike the large window's, so the sorting order after
        // it must be passed by name.
        var small = MenuKit.Window(world, "WindowSystemSmall", "Kordavin", 680f, 340f, sortingOrder: SortingOrder);
        var ok = MenuKit.Button(small.Footer.Owner, "Ok", "OK", ThemeRole.Primary, "common.ok");
        var quit = MenuKit.Button(small.Footer.Owner, "Quit", "Quit", ThemeRole.Negative, "system.quit");
        // Taken as an object so that a message can list the cross or leave it out: CheckConnection
        // lists OK, Quit and the cross, ServiceInaccessible only OK.
        var cross = small.Close.Owner;

        // Stretches each label over the same content area, so two messages active together would
        // overlap. It returns the label's object, which also holds the button list.
        SceneObject Message(string name, string key, string text, params SceneObject[] with)
        {
            var label = MenuKit.Label(small.Content.Owner, name, text, ThemeRole.Text, UiTheme.BodySize, TextAnchor.MiddleCenter, key);
            label.Text.Wrap = HorizontalWrapMode.Wrap;
            label.RectTransform.Stretch(UiTheme.Padding, UiTheme.Padding, UiTheme.Padding, UiTheme.Padding);
            // The spread gives each message its own list, though the buttons in it are shared
            // between messages.
            label.Owner.AddComponent(new ChildObjectController { childList = [.. with] });
            return label.Owner;
        }

        // Builds on Message, but returns the percentage label instead of the message's object,
        // because that is the text that changes during a download. The message itself is the
        // label's parent.
        UiLabel Progress(string name, string key, string text)
        {
            var holder = Message(name, key, text, ok.Owner, cross);
            // Counts on Message having put a Text on the object it returns; without one the next
            // line would throw.
            var title = holder.GetComponent<Text>()!;
            // Moves the sentence to the top, leaving the bottom strip for the percentage.
            title.Alignment = TextAnchor.UpperCenter;
            var percent = MenuKit.Label(holder, "Percent", "0%", ThemeRole.Accent, UiTheme.TitleSize, TextAnchor.MiddleCenter);
            percent.RectTransform.FillWidth(Anchor.Bottom, UiTheme.Padding, UiTheme.TitleSize + 8f);
            return percent;
        }

        // Reads the text straight from the table of the given language and passes no key to the
        // labels, so the Czech terms stay Czech whichever locale is selected.
        SceneObject Document(string name, string code, string titleKey, string textKey)
        {
            var strings = ContentTables.Load<LocalizationFile>(ShippedTables.LocalizationPath(code)).Strings;
            var list = UiKit.List(big.Content.Owner, name, spacing: UiTheme.Gap * 2f, padding: UiTheme.Padding);
            list.RectTransform.Stretch();
            // Lets the list set the row heights, since the wrapped body text is given no height
            // here.
            list.Rows.ChildControlHeight = true;
            MenuKit.Label(list.Content.Owner, "Heading", strings[titleKey], ThemeRole.Accent, UiTheme.HeadingSize);
            var body = MenuKit.Label(list.Content.Owner, "Text", strings[textKey], ThemeRole.Text, UiTheme.BodySize);
            body.Text.Wrap = HorizontalWrapMode.Wrap;
            // Sits on the scroll's object, the one returned, so the object that stands for the
            // document also carries its buttons.
            list.Scroll.Owner.AddComponent(new ChildObjectController { childList = [agree.Owner, full.Owner, big.Close.Owner] });
            return list.Scroll.Owner;
        }

        // Each document pairs a language code with two keys from one family, terms or privacy; the
        // CZ entries use the code "cs". The two Progress entries hold percentage labels, while the
        // other messages hold the message object itself.
        return new SystemMessagesView
        {
            Big = big,
            Small = small,
            scrollViewTOUEN = Document("TermsEN", "en", "system.terms.title", "system.terms.text"),
            scrollViewTOUCZ = Document("TermsCZ", "cs", "system.terms.title", "system.terms.text"),
            scrollViewTOURU = Document("TermsRU", "ru", "system.terms.title", "system.terms.text"),
            scrollViewPPEN = Document("PrivacyEN", "en", "system.privacy.title", "system.privacy.text"),
            scrollViewPPCZ = Document("PrivacyCZ", "cs", "system.privacy.title", "system.privacy.text"),
            scrollViewPPRU = Document("PrivacyRU", "ru", "system.privacy.title", "system.privacy.text"),
            labelCheckConnection = Message("CheckConnection", "system.checkConnection",
                "The game cannot reach its server. Check your connection and try again.", ok.Owner, quit.Owner, cross),
            labelServiceInaccessible = Message("ServiceInaccessible", "system.serviceInaccessible",
                "The game service does not answer right now. Your account is kept; try again in a while.", ok.Owner),
            labelVersionIsOut = Message("VersionIsOut", "system.versionIsOut",
                "This version of the game is out of date. Get the new one to play on.", ok.Owner, quit.Owner, cross),
            labelCheckConnectionUnstable = Message("ConnectionUnstable", "system.connectionUnstable",
                "Your connection is unstable. Battles may lag until it settles.", ok.Owner, quit.Owner, cross),
            labelLoadingAsset = Progress("LoadingAsset", "system.loadingAsset", "Getting the vehicle ready..."),
            labelScenesDownloading = Progress("ScenesDownloading", "system.scenesDownloading", "Downloading the battle maps..."),
            labelFreeUpStorage = Message("FreeUpStorage", "system.freeUpStorage",
                "There is not enough free space for the game's data. Free up some space and start again.", ok.Owner, quit.Owner, cross),
            labelAppLoop = Message("AppLoop", "system.appLoop",
                "The game keeps failing to load its data. Start it again; if it goes on, write to support.", ok.Owner, quit.Owner, cross),
            labelContactSupport = Message("ContactSupport", "system.contactSupport",
                "The game's data could not be loaded. Please write to support.", ok.Owner, quit.Owner, cross),
            Ok = ok,
            Quit = quit,
            IAgree = agree,
            ReadInFull = full,
        };
    }
}
