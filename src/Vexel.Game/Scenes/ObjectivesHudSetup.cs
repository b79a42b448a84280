using Vexel.Game.Content;

namespace Vexel.Game.Scenes;

/// <summary>
/// The objectives on the play HUD: the bomb and defuse timers, the generator count, the evacuation
/// button, decision panel and arrival line, and the stand-in balance of the main menu.
/// </summary>
internal static class ObjectivesHudSetup
{
    /// <summary>Adds the pieces to the play HUD, which the game controller holds.</summary>
    public static void Build(GameController controller, WaveLogic w)
    {
        var hud = controller._gamePlayUI ?? throw new MissingScenePieceException(nameof(GameController._gamePlayUI));
        var root = hud.Transform;

        var bomb = UiKit.Label("TimerPoisonBomb", root, " ", 40f, Palette.TextMain, bold: true);
        // Narrow enough to stay clear of the run's money panel on the right, at the HUD's largest scale too.
        bomb.Place(Anchor.Top, new Vector2(0f, 300f), new Vector2(860f, 120f));
        var defuse = UiKit.Label("TimerPoisonDefuse", root, " ", 46f, Palette.Accent, bold: true);
        defuse.Place(Anchor.Top, new Vector2(0f, 430f), new Vector2(900f, 64f));
        w._timerPoisonBomb = bomb;
        w._timerPoisonDefuse = defuse;
        bomb.GameObject.SetActive(false);
        defuse.GameObject.SetActive(false);
        controller._uiTimeBomb = bomb.GameObject;
        controller._uiTimerDefuse = defuse.GameObject;

        var generators = UiKit.Label("UiCurrentGenerator", root, " ", 46f, Palette.TextMain, TextAlignment.Right, bold: true);
        // Below the menu button, above the run's money.
        generators.Place(Anchor.TopRight, new Vector2(-UiKit.Margin, 150f), new Vector2(320f, 70f));
        generators.GameObject.AddComponent<UiCurrentGenerator>()._textMeshPro = generators;

        BuildEvacuationButton(controller, w, root);
        BuildDecisionPanel(controller, w, root);

        var arrival = UiKit.Label("EvaquationTextAndTimer", root, " ", 40f, Palette.Gold, bold: true);
        // Below the soldier, who stands at the middle of the view, not across him; held to the middle
        // so an enlarged HUD keeps it above the health panel.
        arrival.Place(Anchor.Center, new Vector2(0f, 160f), new Vector2(1000f, 120f));
        arrival.GameObject.SetActive(false);
        w._evaquationTextAndTimerMeshPro = arrival;

        if (w._arrowToConquerPoint != null) controller._arrowrsQueQieroDisablePorLaDeathOWin.Add(w._arrowToConquerPoint.GameObject);
        // Gone with the rest of the play HUD at death and victory.
        controller._arrowrsQueQieroDisablePorLaDeathOWin.Add(generators.GameObject);
    }

    private static void BuildEvacuationButton(GameController controller, WaveLogic w, Transform root)
    {
        var group = UiKit.Group("UiEvacuation", root);
        controller._uiEvacuation = group;
        // Under the run's money in the right-hand column, so they stay apart at any HUD scale.
        var back = UiKit.Panel("EvaquationButtonBack", group.Transform, Palette.Panel, Anchor.TopRight, new Vector2(-UiKit.Margin, 424f), new Vector2(170f, 170f));
        back.RaycastTarget = false;
        // The fill rises as the cooldown runs; full means the helicopter can be called.
        var fill = UiFactory.CreateImage("EvaquationUiFill", back.Transform, Palette.AccentDark, Icons.Rounded);
        fill.Stretch(6f, 6f, 6f, 6f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillOrigin = 0;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        w._evaquationUiGameObject = fill.GameObject;

        var button = UiKit.Button("EvaquationButton", back.Transform, "EvaquationButtonIcon", "<sprite=" + ObjectivesSetup.IconEvacuation + ">", new Color(1f, 1f, 1f, 0f),
            Anchor.Center, Vector2.Zero, new Vector2(170f, 170f), w, nameof(WaveLogic.EvaquationStart), 72f);
        button.HighlightedColor = new Color(1f, 1f, 1f, 0.15f);
        button.DisabledColor = new Color(1f, 1f, 1f, 0f);
        button.Interactable = false;
        w._evaquationButton = button;
        var key = UiKit.Label("EvaquationKey", back.Transform, "T", 26f, Palette.TextDim, TextAlignment.Right, bold: true);
        key.Place(Anchor.TopRight, new Vector2(-10f, 6f), new Vector2(40f, 34f));

        var cooldown = UiKit.Label("EvaquationReloadedText", back.Transform, " ", 36f, Palette.TextMain, bold: true);
        cooldown.Place(Anchor.Bottom, new Vector2(0f, -8f), new Vector2(160f, 44f));
        cooldown.GameObject.SetActive(false);
        w._evaquationReloadedtextMeshPro = cooldown;
    }

    private static void BuildDecisionPanel(GameController controller, WaveLogic w, Transform root)
    {
        // Opaque: an armed reactor's countdown sits behind it and would show through.
        var solid = new Color(Palette.Panel.R, Palette.Panel.G, Palette.Panel.B, 1f);
        // Narrow enough to leave the right-hand column (counter, money) uncovered at the HUD's largest scale.
        var panel = UiKit.Panel("EvaquationeAskOfConform", root, solid, Anchor.Center, Vector2.Zero, new Vector2(860f, 440f));
        var question = UiKit.Label("EvaquationAskConformedText", panel.Transform, " ", 50f, Palette.TextMain, bold: true);
        question.Place(Anchor.Top, new Vector2(0f, 30f), new Vector2(780f, 100f));
        w._evaquationAskConformedtextMeshPro = question;

        var size = new Vector2(260f, 170f);
        var conform = UiKit.Button("EvaquationConformButton", panel.Transform, "EvaquationConformLabel", " ", Palette.AccentDark,
            Anchor.Bottom, new Vector2(-280f, -100f), size, w, nameof(WaveLogic.EvaquationConformed), 40f);
        var premium = UiKit.Button("EvaquationConformSinComisionButton", panel.Transform, "EvaquationPremiumLabel", " ", new Color(0.72f, 0.55f, 0.10f),
            Anchor.Bottom, new Vector2(0f, -100f), size, controller, nameof(GameController.IrAlBaseSinComision), 40f);
        var reject = UiKit.Button("EvaquationRejectedButton", panel.Transform, "EvaquationRejectLabel", " ", Palette.Danger,
            Anchor.Bottom, new Vector2(280f, -100f), size, w, nameof(WaveLogic.EvaquationRejected), 40f);
        w._evaquationConformButtonText = conform.GetComponentInChildren<Text>();
        w._evaquationConformSinComisionButtonText = premium.GetComponentInChildren<Text>();
        w._evaquationRejectedButtonText = reject.GetComponentInChildren<Text>();
        controller._buttonForIrABaseSinComision = premium.GameObject;
        premium.GameObject.SetActive(false);

        // Inside the panel, under its buttons: below it there is no room left by the health panel at a large UI scale.
        var countdown = UiKit.Label("TimeHastaDesidirAEvacuation", panel.Transform, " ", 40f, Palette.Gold, bold: true);
        countdown.Place(Anchor.Bottom, new Vector2(0f, -28f), new Vector2(780f, 56f));
        countdown.GameObject.SetActive(false);
        w._timeHastaDesidirAEvacuationTextMeshPro = countdown;

        panel.GameObject.SetActive(false);
        w._evaquationeAskOfConformGameObject = panel.GameObject;
    }

    /// <summary>With no stored wallet in this build, the main menu shows what evacuations have paid so far.</summary>
    public static void ShowStandInBalance(GameController controller)
    {
        if (GameHooks.Wallet is not EvaquationWallet wallet) return;
        var label = controller._walletBallanceTextUI?.GetComponent<Text>();
        if (label != null) label.Value = MoneyFormat.WithCoin(wallet.Balance, LocalizationSetting.Texts.SymboloDeCoin);
    }
}
