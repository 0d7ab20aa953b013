using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// The interface: every page and panel, painted by the program, in one template "UI". A new
/// page is one <see cref="PageBook.Page(string, Action{PanelBuilder}, Action{UIAssistant.Page}?)"/>
/// call here. Popups are pages that show their panel over the page they belong to. Every page
/// but the pause lets game time run.
/// </summary>
public sealed class PageTemplates : ContentFamily
{
    public const string UI = "UI";
    public const string LaunchMenu = "LaunchMenu";
    public const string Loading = "Loading";
    public const string LevelList = "LevelList";
    public const string LevelSelectedPopup = "LevelSelectedPopup";
    public const string Field = "Field";
    public const string BoostersMenu = "BoostersMenu";
    public const string Pause = "Pause";
    public const string YouWin = "YouWin";
    public const string YouLose = "YouLose";
    public const string MoreLevels = "MoreLevels";
    public const string NotEnoughLifes = "NotEnoughLifes";
    public const string Settings = "Settings";
    public const string PauseSettings = "PauseSettings";
    public const string TargetIsReached = "TargetIsReached";

    /// <summary>The store: the extra-moves offer sends a player short of coins there, and a booster with none left.</summary>
    public const string Store = "Store";
    public const string PrizeWheel = "PrizeWheel";
    public const string PigInAPoke = PigInAPokeRewarder.page;
    public const string SignIn = Online.signInPage;
    public const string Leaderboard = "Leaderboard";

    public override void Register(ContentCatalog catalog)
    {
        TextIcons.Register();
        var book = new PageBook(UI);
        book.Page(LaunchMenu, p => p
            .Backdrop()
            .StatusBar()
            .Title("Orvant")
            .Text("page/launch-menu/tagline", 40f)
            .Button("page/launch-menu/play", PanelPaint.Green, LevelList)
            .Button("page/settings/title", PanelPaint.Blue, Settings)
            .WheelCorner(PrizeWheel, new Vector2(1f, 0f), new Vector2(-86f, 120f))
            .QuitCorner(Vector2.Zero, new Vector2(86f, 120f))
            .StoreCorner(Store, new Vector2(0.5f, 0f), new Vector2(0f, 120f))
            .OnlineBar(SignIn),
            page =>
            {
                page.default_page = true;
                MenuMusic(page);
            });
        book.Page(LevelList, p => p
            .LevelMap("page/level-list/title")
            .CornerButton("page/back", PanelPaint.Orange, LaunchMenu)
            .WheelCorner(PrizeWheel, new Vector2(1f, 0f), new Vector2(-86f, 120f))
            .FriendsOnMap(), page =>
            {
                MenuMusic(page);
                page.tags = [Advertising.adsTag];
            });
        catalog.Add(PanelBuilder.WheelSector());
        book.Page(PrizeWheel, p => p
            .Backdrop(Color.FromHex("#3B1D72"), Color.FromHex("#12234F"))
            .StatusBar()
            .PrizeWheel("page/wheel/title"), MenuMusic);
        catalog.Add(PanelBuilder.StoreGroup());
        catalog.Add(PanelBuilder.StoreItem());
        book.Page(Store, p => p
            .Backdrop(Color.FromHex("#2E4FB0"), Color.FromHex("#1A2360"))
            .StatusBar(shop: false)
            .Store("store/title"), RunTime);
        Popup(book, PigInAPoke, LevelList, 560f, p => p
            .SurpriseBag()
            .Button("page/ok", PanelPaint.Green, string.Empty));
        AddLevelOffer(book);
        Popup(book, BoostersMenu, LevelList, 640f, p => p
            .Text("page/boosters/choose", 34f, 2)
            .Boosters()
            .Button("page/boosters/start", PanelPaint.Green, PageAction.StartWithBoosters));
        Popup(book, MoreLevels, LevelList, 500f, p => p
            .Text("page/more-levels/description", 38f, 3)
            .Button("page/ok", PanelPaint.Green, LevelList));
        Popup(book, NotEnoughLifes, LevelList, 500f, p => p
            .StatusBar(PanelBuilder.MapHeader - 88f)
            .LiveText("page/not-enough-lifes/description", 38f, 2, ("time", "LifeTimer"))
            .Text("page/not-enough-lifes/wait", 30f, 2)
            .Button("page/ok", PanelPaint.Green, LevelList));
        book.Page(Field, p => p.FieldBar(Pause).BoosterBar(), page =>
        {
            RunTime(page);
            page.tags = [SessionAssistant.soundtrackTag];
        });
        book.Panel(TargetIsReached, p => p.Banner("page/target-is-reached/title"));
        book.Page(TargetIsReached, [Field, TargetIsReached], page =>
        {
            RunTime(page);
            page.tags = [SessionAssistant.soundtrackTag];
        });
        Popup(book, Pause, Field, 710f, p => p
            .Button("page/pause/resume", PanelPaint.Green, PageAction.Resume)
            .Button("page/settings/title", PanelPaint.Blue, PauseSettings)
            .Button("page/pause/restart", PanelPaint.Blue, PageAction.Restart)
            .Button("page/pause/quit", PanelPaint.Orange, PageAction.Leave), page => page.timeScale = 0f);
        AddWin(book);
        AddSettings(book);
        Popup(book, YouLose, Field, 680f, p =>
        {
            p.Text(string.Empty, 38f, 2, out var reason);
            p.Root.AddComponent<LossView>().reason = reason;
            p.Goals(PreviewType.Current)
                .Button("page/you-lose/retry", PanelPaint.Green, PageAction.Restart)
                .Button("page/pause/quit", PanelPaint.Orange, PageAction.Leave);
        });
        book.Overlay(Loading, p => p
            .Dim(0.5f)
            .Window(420f, 340f)
            .Spinner()
            .Text("page/loading/title", 44f));
        book.Overlay(StandInVideoAds.panelName, p =>
        {
            p.Dim(0.85f).Window(560f, 420f).Title("page/video-ad/title").Spinner().Text(string.Empty, 40f, 1, out var countdown).CloseButton(out var close);
            var view = p.Root.AddComponent<VideoAdView>();
            view.countdown = countdown;
            view.closeButton = close;
        });
        AddOnline(book);
        AddQuestion(book);
        catalog.Add(book.Build());
    }

    private static void RunTime(UIAssistant.Page page)
    {
        page.setTimeScale = true;
        page.timeScale = 1f;
    }

    /// <summary>The menus and the map share the calm track; a level's page plays its rule's own.</summary>
    private static void MenuMusic(UIAssistant.Page page)
    {
        RunTime(page);
        page.soundtrack = GameMusic.Menu;
    }

    /// <summary>A card over the page it belongs to, with a ribbon title of its page key.</summary>
    private static void Popup(PageBook book, string name, string over, float height, Action<PanelBuilder> build, Action<UIAssistant.Page>? configure = null)
    {
        book.Panel(name, p =>
        {
            p.Dim().Window(600f, height).Title(TitleKey(name));
            build(p);
        });
        book.Page(name, [over, name], page =>
        {
            RunTime(page);
            configure?.Invoke(page);
        });
    }

    private static string TitleKey(string page) => page switch
    {
        BoostersMenu => "page/boosters/title",
        MoreLevels => "page/more-levels/title",
        NotEnoughLifes => "page/not-enough-lifes/title",
        Pause => "page/pause/title",
        Settings => "page/settings/title",
        PigInAPoke => "page/surprise/title",
        SignIn => "signin/title",
        Leaderboard => "page/leaderboard/title",
        YouWin => "page/you-win/title",
        _ => "page/you-lose/title",
    };

    /// <summary>The level offer: the selected level's number, its goals, start and close.</summary>
    private static void AddLevelOffer(PageBook book)
    {
        book.Panel(LevelSelectedPopup, p =>
        {
            p.Dim().StatusBar(PanelBuilder.MapHeader - 88f).Window(600f, 520f).Title(string.Empty, out var title).CloseButton(out var close);
            close.GameObject.AddComponent<PageButton>().page = LevelList;
            p.Root.AddComponent<LevelOffer>().title = title;
            p.CardCorner("page/level-selected/top", PanelPaint.Orange, Leaderboard);
            p.Text("page/level-selected/goals", 44f)
                .Goals(PreviewType.Target)
                .Button("page/level-selected/start", PanelPaint.Green, PageAction.StartLevel);
        });
        book.Page(LevelSelectedPopup, [LevelList, LevelSelectedPopup], RunTime);
    }

    /// <summary>The sign-in form over the launch menu, and a level's leaderboard with invite and share over the map.</summary>
    private static void AddOnline(PageBook book)
    {
        Popup(book, SignIn, LaunchMenu, 820f, p =>
        {
            p.TextField("signin/name", false, out var name)
                .TextField("signin/password", true, out var password)
                .Text(string.Empty, 30f, 2, out var status)
                .ButtonPair("signin/signin", PanelPaint.Green, "signin/signup", PanelPaint.Blue, out var signIn, out var signUp)
                .CloseButton(out var close);
            close.GameObject.AddComponent<PageButton>().page = LaunchMenu;
            var form = p.Root.AddComponent<SignInForm>();
            (form.name, form.password, form.status, form.signIn, form.signUp, form.donePage) = (name, password, status, signIn, signUp, LaunchMenu);
        });
        Popup(book, Leaderboard, LevelList, 860f, p =>
        {
            p.Leaderboard(5)
                .ButtonPair("page/leaderboard/invite", PanelPaint.Blue, "page/leaderboard/share", PanelPaint.Green, out var invite, out var share)
                .Button("page/back", PanelPaint.Orange, LevelSelectedPopup);
            var actions = p.Root.AddComponent<SocialButtons>();
            (actions.invite, actions.share) = (invite, share);
        });
    }

    /// <summary>The win card: the stars earned, the score and the goals of the session, on to the next level or back to the map.</summary>
    private static void AddWin(PageBook book)
    {
        Popup(book, YouWin, Field, 800f, p =>
        {
            p.Stars(fromCurrentScore: true).Text(string.Empty, 44f, 1, out var score).Goals(PreviewType.Current);
            p.Root.AddComponent<ResultView>().score = score;
            p.Button("page/you-win/next", PanelPaint.Green, PageAction.NextLevel)
                .Button("page/you-win/map", PanelPaint.Blue, LevelList);
        }, page => page.tags = [ServiceAssistant.popupTag]);
    }

    /// <summary>
    /// The sound and language settings, over the launch menu or, from the pause, over the field with time
    /// stopped; back returns to the page it was opened from.
    /// </summary>
    private static void AddSettings(PageBook book)
    {
        Popup(book, Settings, LaunchMenu, 1100f, p => p
            .Slider("page/pause/music", VolumeChannel.Music)
            .Slider("page/pause/sound", VolumeChannel.Sounds)
            .MuteButton()
            .TutorialReplayButton()
            .LanguagePicker("page/settings/language", LocalizationAssistant.shippedLanguages)
            .Button("page/back", PanelPaint.Green, string.Empty));
        book.Page(PauseSettings, [Field, Settings], page =>
        {
            RunTime(page);
            page.timeScale = 0f;
        });
    }

    /// <summary>The question dialog: a title, a text of up to four lines, three answers and a close button.</summary>
    private static void AddQuestion(PageBook book)
    {
        var question = book.Question;
        var buttons = new Button[3];
        book.Overlay(Question.panelName, p =>
        {
            p.Dim().Window(620f, 700f).Title(string.Empty, out question.title).CloseButton(out var close);
            question.closeButton = close;
            p.Text(string.Empty, 38f, 4, out question.descritpion);
            // A long question, such as the two profiles to choose from, is made smaller rather than run under the buttons.
            question.descritpion.ShrinkToFit = true;
            var looks = new[] { PanelPaint.Green, PanelPaint.Orange, PanelPaint.Blue };
            for (var i = 0; i < buttons.Length; i++)
            {
                p.Button(string.Empty, looks[i], null, out buttons[i]);
            }
        });
        question.answerButtons = buttons;
    }
}
