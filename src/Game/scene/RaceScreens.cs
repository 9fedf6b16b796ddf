using System.Numerics;
using HopRace.Gameplay;
using HopRace.UI;
using Vesk.Engine;
using Vesk.Engine.UI;
using static HopRace.UI.ScreenWidgets;
using static Vesk.Engine.UI.RectNodes;

namespace HopRace.Scene;

/// <summary>
/// The UI part of the main scene as designer data: the canvas (laid out for the window's shape by
/// <see cref="ScreenLayout"/>) with the in-game screen, the progress bar, the level label, the
/// result screen, the wardrobe, the white bars under the bottom banner, the quit dialog and the pause notice; the input event system; the UI
/// group with its references; and the UI controller under the bus. Called once while the scene is built.
/// </summary>
public static class RaceScreens
{
    /// <param name="looks">The wardrobe's looks, one tile each; the classic look alone when none are given.</param>
    public static UIGroup Build(World world, Transform sceneRoot, Transform bus, IReadOnlyList<RunnerLook>? looks = null)
    {
        var canvasObj = new GameObject(world, "Canvas");
        canvasObj.Transform.SetParent(sceneRoot, false);
        var canvas = canvasObj.AddComponent<Canvas>();
        var scaler = canvasObj.AddComponent(new CanvasScaler { MatchWidthOrHeight = 0.5f });
        var eventSystemObj = new GameObject(world, "EventSystem");
        eventSystemObj.Transform.SetParent(sceneRoot, false);
        var eventSystem = eventSystemObj.AddComponent<EventSystem>();

        var root = canvasObj.Transform;
        var inGame = InGameScreen.Build(world, root);
        var progressBar = ProgressBarScreen.Build(world, root);
        var level = Node(world, root, "TxtLevel", Top, new Vector2(440f, 110f), Vector2.Zero);
        Paint(level, UIArt.Pill, 55f);
        var txtLevel = Write(level, "Level: 1", 68f, Color.White);
        txtLevel.Reserve(UIController.LEVEL_PREFIX.Length + ProgressBarScreen.LEVEL_DIGITS);
        var gameOver = ResultScreen.Build(world, root);
        // Under the wardrobe screen, which covers the start screen when it opens.
        var sound = SoundButton.Build(world, root, inGame.btnStart.GameObject, WardrobeScreen.UnderButton);
        var wardrobe = WardrobeScreen.Build(world, root, inGame, looks ?? new[] { RunnerLook.Classic() });
        var whiteBar = BannerBar(world, root, "BottomBannerWhiteBar");
        var whiteBarIOS = BannerBar(world, root, "BottomBannerWhiteBarIOS");
        whiteBarIOS.SetActive(Application.Platform == RuntimePlatform.IPhonePlayer);
        var quitDialog = OverlayScreens.BuildQuitDialog(world, root);
        var pause = OverlayScreens.BuildPause(world, sceneRoot);
        SoundButton.Build(world, pause.Transform.Find("Panel")!, null, OverlayScreens.PauseSoundTopLeft);

        canvasObj.AddComponent(new ScreenLayout
        {
            scaler = scaler,
            inGameGroup = inGame,
            gameOverGroup = gameOver,
            resultContent = gameOver.rectangle1.Transform.Parent!.GameObject.GetComponent<RectTransform>()!,
            levelPill = level,
            progressBar = progressBar.GameObject.GetComponent<RectTransform>()!,
            tutorialTip = inGame.txtTut.GameObject.GetComponent<RectTransform>()!,
            startGold = CounterPill(wardrobe.startGold),
            wardrobeButton = wardrobe.btnWardrobe.GameObject.GetComponent<RectTransform>()!,
            soundButton = sound.Button.GameObject.GetComponent<RectTransform>()!,
            resultGold = CounterPill(gameOver.goldTotal),
        });
        canvasObj.AddComponent(new KeyboardAliases { inGameGroup = inGame, gameOverGroup = gameOver, quitDialogGroup = quitDialog, wardrobeGroup = wardrobe });
        var group = canvasObj.AddComponent(new UIGroup
        {
            canvas = canvas,
            eventSystem = eventSystem,
            gameOverGroup = gameOver,
            inGameGroup = inGame,
            txtLevel = txtLevel,
            progressBarGroup = progressBar,
            canvasScaler = scaler,
            bottomBannerWhiteBar = whiteBar,
            bottomBannerWhiteBarIOS = whiteBarIOS,
            pauseScreen = pause,
            quitDialogGroup = quitDialog,
        });

        var controller = new GameObject(world, "UIController");
        controller.Transform.SetParent(bus, false);
        controller.AddComponent(new UIController { m_ColorWin = UIArt.Win, m_ColorLose = UIArt.Lose });
        return group;
    }

    // Spans the bottom edge (its width, 0, stretches it); the UI controller gives it the banner's height.
    // A gold counter's number sits in its pill: the pill is what the layout moves.
    private static RectTransform CounterPill(NumberRow row) => row.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;

    private static GameObject BannerBar(World world, Transform root, string name)
    {
        var bar = Node(world, root, name, Bottom, Vector2.Zero, Vector2.Zero, Bottom);
        bar.SetLayout(Vector2.Zero, new Vector2(1f, 0f), Bottom, Vector2.Zero);
        Paint(bar, Color.White);
        return bar.GameObject;
    }
}
