using System.Collections;
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;

namespace Lacquerly;

public sealed partial class GameBot
{
    private bool _shopVisited;
    private bool _inspected;
    private bool _swiped;

    private static Norvane.State? state => GameManager.TryGet(out var manager) ? manager.stateMachine.currentState : null;

    /// <summary>What a player does with what the screen shows now; null when there is nothing to do but wait.</summary>
    private IEnumerable? NextAction()
    {
        if (AdsNetwork.current?.playing != null) return null;
        if (Consent() is { } answer) return answer;
        if (EngineObject.FindObjectsOfType<DialogPanel>().FirstOrDefault(d => d.IsActive) is { } dialog)
            return Tap(Pressable(dialog.confirmButton) ? dialog.confirmButton : dialog.closeButton, 1);
        if (UberMetaUIManager.TryGet(out var town)) return TownAction(town);
        if (!UIManager.TryGet(out var ui)) return null;
        if (Shown(ui.endLevelGiftPanel) && ui.endLevelGiftPanel!.ButtonDisplayed()) return OpenGift(ui.endLevelGiftPanel);
        if (Shown(ui.endLevelPanel)) return Collect(ui.endLevelPanel!);
        // The shelves come back while the level closes; the menu is the player's again once it has.
        if (state is EndLevelState) return null;
        if (Shown(ui.tapToStartPanel) && Pressable(ui.tapToStartPanel!.startButton)) return StartLevel(ui.tapToStartPanel.startButton!);
        if (state is PaintState paint && Shown(ui.levelUIPanel)) return PaintStep(paint, ui.levelUIPanel!);
        if (state is DipState) return Dip();
        if (Shown(ui.dippedObjectInspectorPanel)) return Inspect(ui.dippedObjectInspectorPanel!);
        if (Shown(ui.storePanel)) return Shop(ui.storePanel!);
        if (Shown(ui.jobSelectorPanel)) return ChooseJob(ui.jobSelectorPanel!);
        if (Shown(ui.mainButtonsPanel)) return Menu(ui, ui.mainButtonsPanel!);
        return null;
    }

    /// <summary>Answers the consent dialog when it asks: the terms accepted, analytics sometimes switched first.</summary>
    private IEnumerable? Consent()
    {
        var dialog = EngineObject.FindObjectOfType<ConsentDialog>();
        return dialog is { IsShown: true } && Pressable(dialog.acceptButton) ? AnswerConsent(dialog) : null;
    }

    private IEnumerable AnswerConsent(ConsentDialog dialog)
    {
        if (Chance(0.5)) yield return Tap(dialog.analyticsToggle?.GetComponentInChildren<Selectable>(), 1);
        yield return Tap(dialog.acceptButton);
        yield return Wait(10);
    }

    private bool MenuIsIdle() =>
        UIManager.TryGet(out var ui) && Shown(ui.mainButtonsPanel) && !Shown(ui.endLevelPanel) && !Shown(ui.storePanel)
        && AdsNetwork.current?.playing == null;

    private IEnumerable StartLevel(Button start)
    {
        _shopVisited = _inspected = _swiped = false;
        yield return Tap(start);
    }

    // ---- the level: paint, stamp, mix, dip ----

    private IEnumerable PaintStep(PaintState paint, LevelUIPanel panel)
    {
        int step = paint.currentStep;
        var kind = paint.GetCurrentStep()?.type;
        bool stamp = paint.GetCurrentPalette()?.type == EPaletteType.eStamp;
        for (int attempt = 0; attempt < 4 && paint.currentStep == step && state == paint; attempt++)
        {
            if (kind == EStep.eMixing) yield return Stroke(RandomZ(), 40);
            else if (stamp) yield return Stamps();
            else yield return Paint(panel, attempt);
            yield return Wait(10);
            if (Pressable(panel.nextStepButton)) yield return Tap(panel.nextStepButton);
        }
        yield return WaitForRest();
    }

    /// <summary>One or two strokes of the selected colour, sometimes another colour of the strip first.</summary>
    private IEnumerable Paint(LevelUIPanel panel, int attempt)
    {
        var slots = panel.colorSelectorPanel?.colorSlots.Where(slot => Pressable(slot.button)).ToList() ?? [];
        // A second try means the step wants more: the guided level asks for another colour.
        if (slots.Count > 1 && (attempt > 0 || Chance(0.4)))
            yield return Tap(slots[attempt > 0 ? 1 : _random.Next(slots.Count)].button, 1);
        int strokes = 1 + _random.Next(2);
        for (int i = 0; i < strokes; i++) yield return Stroke(RandomZ(), 20 + _random.Next(10));
    }

    private IEnumerable Stamps()
    {
        int presses = 1 + _random.Next(3);
        float half = MainBathBuilder.BathSize * 0.3f;
        for (int i = 0; i < presses; i++)
        {
            var at = OnScreen(new Vector3(Between(-half, half), 0, Between(-half, half)));
            yield return Drag(at, at, 1);
            yield return Wait(6);
        }
    }

    /// <summary>A finger stroke across the bath through its middle, waving a little as a hand does.</summary>
    private IEnumerable Stroke(float z, int frames)
    {
        float half = MainBathBuilder.BathSize * 0.35f;
        float wave = Between(0.1f, 0.35f);
        var from = new Vector3(-half, 0, z);
        var to = new Vector3(half, 0, z + Between(-0.3f, 0.3f));
        if (Chance(0.5)) (from, to) = (to, from);
        _host!.PointerDown(OnScreen(from));
        yield return null;
        for (int frame = 1; frame <= frames; frame++)
        {
            float t = frame / (float)frames;
            var point = Vector3.Lerp(from, to, t) + new Vector3(0, 0, wave * MathF.Sin(t * MathF.Tau * 1.5f));
            _host.PointerMove(OnScreen(point));
            yield return null;
        }
        _host.PointerUp(OnScreen(to));
        yield return Wait(2);
    }

    /// <summary>Holds a finger down until the object has gone through the bath.</summary>
    private IEnumerable Dip()
    {
        var at = new Vector2(Screen.width * Between(0.35f, 0.65f), Screen.height * Between(0.35f, 0.6f));
        _host!.PointerDown(at);
        for (int frame = 0; frame < 1200 && state is DipState; frame++)
        {
            yield return null;
            _host.PointerMove(at);
        }
        _host.PointerUp(at);
        yield return null;
    }

    // ---- the end of the level: reward and gift ----

    private IEnumerable Collect(EndLevelPanel panel)
    {
        if (Pressable(panel.rewardedButton) && WantsVideo(0.35))
        {
            yield return Tap(panel.rewardedButton);
            yield return WaitForVideo();
        }
        // The buttons come a moment after the panel (and after the gift's panel over it has gone).
        Button? collect = null;
        for (int frame = 0; frame < 120 && (collect = CollectButton(panel)) == null; frame++) yield return null;
        if (collect == null) yield break;
        yield return Tap(collect);
        for (int frame = 0; frame < 900 && Shown(panel); frame++) yield return null;
        if (Shown(panel)) yield break;
        _levels++;
        _levelStartedAt = Time.time;
        if (_tour == null) Console.WriteLine(LevelEnded(_levels, _target));
    }

    private static Button? CollectButton(EndLevelPanel panel) =>
        Pressable(panel.collectButton) ? panel.collectButton : Pressable(panel.collectButtonWithMultiplyButton) ? panel.collectButtonWithMultiplyButton : null;

    private IEnumerable OpenGift(EndLevelGiftPanel gift)
    {
        if (Pressable(gift.okButton))
        {
            yield return Tap(gift.okButton);
            yield break;
        }
        if (Pressable(gift.getGiftButton) && WantsVideo(0.5))
        {
            yield return Tap(gift.getGiftButton);
            yield return WaitForVideo();
            yield break;
        }
        yield return Tap(gift.loseGiftButton, 3);
    }

    // ---- the menu: shop, jobs, inspector ----

    private IEnumerable Menu(UIManager ui, MainButtonsPanel buttons)
    {
        bool tutorialShop = buttons.tutorialShop is { activeInHierarchy: true };
        var job = JobButton(buttons);
        if (!tutorialShop && WantsTown(ui))
        {
            yield return GoToTown(ui);
            yield break;
        }
        // With no job to take (the tutorial hides it) the shop is the way on.
        if (Pressable(buttons.buyButton) && (tutorialShop || !Pressable(job) || (!_shopVisited && Chance(0.7))))
        {
            _shopVisited = true;
            yield return Tap(buttons.buyButton);
            yield break;
        }
        if (!_inspected && !tutorialShop && Chance(0.2))
        {
            _inspected = true;
            var inspect = InspectButtons(ui);
            if (inspect.Count > 0)
            {
                yield return Tap(inspect[_random.Next(inspect.Count)]);
                yield break;
            }
        }
        yield return Tap(job, 1);
    }

    private static Button? JobButton(MainButtonsPanel buttons) =>
        Pressable(buttons.jobButtonNormal) ? buttons.jobButtonNormal : buttons.jobButtonAlternate;

    /// <summary>The inspect buttons over the shelves' objects that a finger can press now.</summary>
    private static List<Button> InspectButtons(UIManager ui) =>
        ui.shelvesPanel?.generatedButtons
            .Select(b => b.GetComponentInChildren<Button>()).OfType<Button>()
            .Where(b => b.name.StartsWith("Inspect", StringComparison.Ordinal) && Pressable(b)).ToList() ?? [];

    private IEnumerable Shop(StorePanel store)
    {
        yield return WaitForRest();
        if (Pressable(store.buttonPayMoney)) yield return Tap(store.buttonPayMoney);
        else yield return Tap(store.closeButton, 2);
        yield return WaitForRest();
    }

    private IEnumerable Inspect(DippedObjectInspectorPanel inspector)
    {
        yield return Wait(60 + _random.Next(60));
        yield return Tap(inspector.closeButton, 2);
        yield return WaitForRest();
    }

    private IEnumerable ChooseJob(JobSelectorPanel selector)
    {
        yield return WaitForRest();
        var special = selector.currentJobs.Select(card => card.requestSpecialOrderButton).FirstOrDefault(Pressable);
        var start = selector.currentJobs.Select(card => card.startJobButton).FirstOrDefault(Pressable);
        if (special != null && WantsVideo(0.4))
        {
            yield return Tap(special);
            yield return WaitForVideo();
            yield break;
        }
        // A look at the other cards first, now and then; the guided job selector wants that swipe.
        if (start == null || (!_swiped && Chance(0.4)))
        {
            _swiped = true;
            // Across the cards themselves: in a landscape window they stand in a column in the middle.
            var cards = ((RectTransform)selector.transform).GetScreenRect();
            float y = cards.center.Y;
            bool left = start == null || Chance(0.6);
            yield return Drag(new Vector2(cards.xMin + cards.width * (left ? 0.8f : 0.2f), y), new Vector2(cards.xMin + cards.width * (left ? 0.15f : 0.85f), y), 12);
            yield return Wait(40);
            yield break;
        }
        yield return Tap(start);
    }

    // ---- waiting ----

    /// <summary>Waits for a video to come up and to end by itself, as a player watching it does.</summary>
    private IEnumerable WaitForVideo()
    {
        for (int frame = 0; frame < 240 && AdsNetwork.current?.playing == null; frame++) yield return null;
        while (AdsNetwork.current?.playing != null) yield return null;
        yield return Wait(10);
    }

    /// <summary>Lets the camera glide and the panels slide in before the next look at the screen.</summary>
    private static IEnumerable WaitForRest()
    {
        yield return Wait(3);
        for (int frame = 0; frame < 600 && CameraPosition.Instance is { CameraMoving: true }; frame++) yield return null;
        yield return Wait(20);
    }

    private float RandomZ() => Between(-0.6f, 0.6f);

    private float Between(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    private static Vector2 OnScreen(Vector3 world)
    {
        var point = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }
}
