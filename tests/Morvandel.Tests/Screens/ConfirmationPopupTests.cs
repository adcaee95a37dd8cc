/*
 * Exercises the confirmation popup in the running game: its answers, its pause, its looks, and
 * questions that follow or replace one another. The constructor brings a game to the main menu and
 * fetches the popup, Question builds the usual configuration, and Answer clicks a button in the
 * panel. Opening and closing take time, so the tests run the host for Fade before they check a
 * settled state, and skip that run where the moment in between is the point. The popup and the
 * game's pause state are shared by all the questions of one test.
 */
using Engine.Diagnostics;
using Engine.UI;
using Morvandel.Content.Icons;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Flow.Screens;
using Morvandel.Tests.TestSupport;
using static Morvandel.CommonAssets.Framework.Menu.MenuElement;
using static Morvandel.Scripts.Flow.Screens.ConfirmationPopup;

namespace Morvandel.Tests.Screens;

/// <summary>
/// The test framework creates a new instance for each test case and disposes it afterwards, so no
/// question or pause carries over from one case to the next.
/// </summary>
public sealed class ConfirmationPopupTests : IDisposable
{
    /// <summary>
    /// The popup's fade time with 0.2 seconds to spare, so a fade has ended once the host has run
    /// this long.
    /// </summary>
    private static readonly TimeSpan Fade = TimeSpan.FromSeconds(MainUiTree.FadeSeconds + 0.2);
    private readonly GameTestHost _game = new();
    private readonly ConfirmationPopup _popup;

    /// <summary>
    /// Stops with a clear failure if the menu is not reached or has no popup, so that the tests can
    /// use the popup without checking for null.
    /// </summary>
    public ConfirmationPopupTests()
    {
        Assert.True(_game.RunToMainMenu());
        _game.Host.Run(TimeSpan.FromSeconds(1));
        _popup = _game.Flow.ConfirmationPopup ?? throw new InvalidOperationException("no confirmation popup");
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A question with all three answers. The cancel button is not mentioned because it is shown
    /// unless the configuration turns it off.
    /// </summary>
    private static ConfirmationPopup.Config Question(bool pause = true) => new()
    {
        TitleLocKey = "Settings",
        DescriptionLocKey = "Loading",
        PauseGame = pause,
        ConfirmButtonLocKey = "Confirm",
        HasDeclineButton = true,
        DeclineButtonLocKey = "Decline",
    };

    /// <summary>
    /// Looks the object up anew at each call. A path that does not exist is noticed when one of the
    /// view's properties is read, not here.
    /// </summary>
    private SceneObjectView Part(string path) => new(_popup.SceneObject.Find("Panel/" + path)!);

    private void Answer(string button) => _game.Click(MenuPaths.ConfirmationPopup, "Panel/" + button);

    [Theory]
    [InlineData("ConfirmButton", Result.Confirmed)]
    [InlineData("DeclineButton", Result.Declined)]
    [InlineData("CancelButton", Result.Cancelled)]
    public void EachAnswerReachesTheCallbackWhileOpenThenClosesAndResumes(string button, Result expected)
    {
        // The popup's state and the pause are recorded inside the callback, since by the time the
        // test continues the closing could already have changed them.
        var answers = new List<(Result Result, bool StillOpen, bool Paused)>();
        _popup.Open(Question(), result => answers.Add((result, _popup.IsActiveTarget && _popup.IsActiveState, _game.Flow.IsGamePaused)));
        _game.Host.Run(Fade);
        Assert.True(_game.Flow.IsGamePaused);
        // The time scale is 0, yet the callback will find the popup fully open, so its fade must
        // not depend on scaled time.
        Assert.Equal(0f, _game.Host.World.Time.TimeScale);

        Answer(button);
        // Checked before any time is run: the callback is called within the click, while the popup
        // is still open and the game still paused.
        Assert.Equal([(expected, true, true)], answers);
        _game.Host.Run(Fade);
        Assert.Equal(MenuState.Deactivated, _popup.State);
        Assert.False(_game.Flow.IsGamePaused);
        Assert.Equal(1f, _game.Host.World.Time.TimeScale);

        // The buttons are let go with the question.
        _popup.SceneObject.SetActive(true);
        // The button is pressed directly, because the popup has closed and a tap on the screen is
        // not the point here. A handler left from the question would add a second answer.
        _popup.SceneObject.Find("Panel/" + button)!.GetComponent<Button>()!.Click();
        Assert.Single(answers);
    }

    [Fact]
    public void ThePopupReleasesOnlyItsOwnPauseAndAQuestionWithoutPauseTakesNone()
    {
        // A pause held by someone else before the popup adds its own. The popup may give back just
        // the one it took.
        _game.Flow.PauseGame();
        // A question may be asked without a callback. It still pauses, closes and resumes.
        _popup.Open(Question(), null);
        _game.Host.Run(Fade);
        Answer("ConfirmButton");
        _game.Host.Run(Fade);
        Assert.True(_game.Flow.IsGamePaused, "the pause taken before the popup was released with it");
        _game.Flow.ResumeGame();
        // A single resume ends the pause, which shows that the popup has not left one of its own
        // behind.
        Assert.False(_game.Flow.IsGamePaused);

        _popup.Open(Question(pause: false), null);
        _game.Host.Run(Fade);
        Assert.False(_game.Flow.IsGamePaused);
        Answer("CancelButton");
        _game.Host.Run(Fade);
        Assert.False(_game.Flow.IsGamePaused);
    }

    [Fact]
    public void TheConfigChoosesTextsButtonsLooksAndIcons()
    {
        // The description and the decline button are left out, while the cancel button has to be
        // switched off explicitly. Their objects must be hidden and not merely empty.
        _popup.Open(new ConfirmationPopup.Config
        {
            TitleLocKey = "Settings",
            HasCancelButton = false,
            ConfirmButtonLocKey = "Play",
            ConfirmButtonIcon = GameIcons.Gem,
            ConfirmButtonColor = ButtonColor.Red,
        }, null);
        _game.Host.Run(Fade);

        Assert.Equal("Settings", Part("Title").Text);
        Assert.False(Part("Description").Active);
        Assert.False(Part("CancelButton").Active);
        Assert.False(Part("DeclineButton").Active);
        Assert.True(Part("ConfirmButton").Active);
        Assert.Equal("Play", Part("ConfirmButton/Text").Text);
        Assert.Same(ConfirmationPopupContent.RedButton, Part("ConfirmButton").Image.Sprite);
        Assert.Same(GameIcons.Gem, Part("ConfirmButton/Icon").Image.Sprite);
        Assert.True(Part("ConfirmButton/Icon").Active);
        // Looks at what the renderer has drawn, so the title is known to reach the screen and not
        // just its text component.
        Assert.Contains("Settings", _game.Host.Renderer.Texts);
        Answer("ConfirmButton");
        _game.Host.Run(Fade);

        // The same popup shows a second configuration, so everything the first one hid, coloured
        // or added has to be undone: cancel returns, the confirm button is green again and the gem
        // is gone.
        _popup.Open(Question(), null);
        _game.Host.Run(Fade);
        // The shown text differs from the key "Loading", which proves that it was localized. The
        // same goes for "Decline", shown as "No".
        Assert.Equal("Loading...", Part("Description").Text);
        Assert.True(Part("Description").Active);
        Assert.True(Part("CancelButton").Active);
        Assert.Same(ConfirmationPopupContent.GreenButton, Part("ConfirmButton").Image.Sprite);
        Assert.Same(ConfirmationPopupContent.RedButton, Part("DeclineButton").Image.Sprite);
        Assert.False(Part("ConfirmButton/Icon").Active);
        Assert.Equal("No", Part("DeclineButton/Text").Text);
    }

    [Fact]
    public void OpenedWithoutAConfigItReportsAndCloses()
    {
        using var log = Log.Capture();
        // Activated without Open, so there is no configuration to show. The popup must log the
        // error, close by itself and leave the game unpaused.
        _popup.Activate(false);
        _game.Host.Run(Fade);
        Assert.Contains(InvalidConfigMessage, log.Messages(LogLevel.Error));
        Assert.Equal(MenuState.Deactivated, _popup.State);
        Assert.False(_game.Flow.IsGamePaused);
    }

    [Fact]
    public void AButtonColourOutsideTheListIsReportedAndHasNoLook()
    {
        using var log = Log.Capture();
        Assert.Same(ConfirmationPopupContent.GreenButton, _popup.GetButtonSprite(ButtonColor.Green));
        Assert.Same(ConfirmationPopupContent.RedButton, _popup.GetButtonSprite(ButtonColor.Red));
        // An enum can hold a number without a named member. Such a colour gives null and a log
        // entry instead of an exception.
        Assert.Null(_popup.GetButtonSprite((ButtonColor)7));
        // The whole list is compared, so the two valid colours above must not have logged an
        // error.
        Assert.Equal(["Unhandled ButtonColor: 7"], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ANewQuestionWhileOneIsShowingReplacesItOnScreenAndTakesTheAnswer()
    {
        var first = new List<Result>();
        var second = new List<Result>();
        _popup.Open(Question(), first.Add);
        _game.Host.Run(Fade);
        // Opened while the first question is still showing. The second takes no pause, so the
        // first one's has to be released here and not at the closing, which has yet to come.
        _popup.Open(Question(pause: false) with { TitleLocKey = "Language", HasDeclineButton = false }, second.Add);
        // Two steps and no fade, because the popup is already on screen and its contents alone
        // change.
        _game.Host.Step(2);

        Assert.Equal("Language", Part("Title").Text);
        Assert.False(Part("DeclineButton").Active);
        Assert.False(_game.Flow.IsGamePaused, "the replaced question's pause outlived it");
        Answer("ConfirmButton");
        // The replaced question gets no answer at all, not even a cancellation, so a caller cannot
        // count on its callback being called.
        Assert.Empty(first);
        Assert.Equal([Result.Confirmed], second);
    }

    [Fact]
    public void ACallbackThatAsksAgainLeavesTheNewQuestionOpen()
    {
        var answers = new List<Result>();
        // The callback asks the next question from within the click. The popup closes after an
        // answer, so it must notice that a new question has taken over, or it would close that one
        // unseen.
        _popup.Open(Question(), result =>
        {
            answers.Add(result);
            _popup.Open(Question() with { TitleLocKey = "Language" }, answers.Add);
        });
        _game.Host.Run(Fade);
        Answer("DeclineButton");
        _game.Host.Run(Fade);
        Assert.Equal(MenuState.Active, _popup.State);
        Assert.Equal("Language", Part("Title").Text);
        // The second question pauses too, so the game must still be paused after the first one's
        // pause has been given back.
        Assert.True(_game.Flow.IsGamePaused);

        Answer("CancelButton");
        _game.Host.Run(Fade);
        // Each click is answered once and by the right question. A handler left from the first
        // would have added another entry or opened the popup again.
        Assert.Equal([Result.Declined, Result.Cancelled], answers);
        Assert.Equal(MenuState.Deactivated, _popup.State);
        Assert.False(_game.Flow.IsGamePaused);
    }

    [Fact]
    public void AQuestionAskedWhileThePopupIsClosingOpensItAgain()
    {
        var answers = new List<Result>();
        _popup.Open(Question(), null);
        _game.Host.Run(Fade);
        Answer("ConfirmButton");
        // No time is run after the answer, so the popup is still on its way to closing when this
        // question arrives.
        _popup.Open(Question() with { TitleLocKey = "Language" }, answers.Add);
        // Twice the fade, which leaves room for the closing to finish and the new opening to
        // follow it.
        _game.Host.Run(Fade + Fade);
        Assert.Equal(MenuState.Active, _popup.State);
        Assert.Equal("Language", Part("Title").Text);
        Assert.True(_game.Flow.IsGamePaused);
        Answer("ConfirmButton");
        Assert.Equal([Result.Confirmed], answers);
    }

    /// <summary>What a test reads of one object of the popup.</summary>
    private readonly record struct SceneObjectView(Engine.Core.SceneObject Object)
    {
        /// <summary>
        /// The object's own switch, whatever the state of its parents, so it tells what the
        /// configuration chose for this part.
        /// </summary>
        public bool Active => Object.ActiveSelf;
        public string Text => Object.GetComponent<Text>()!.Content;
        public Image Image => Object.GetComponent<Image>()!;
    }
}
