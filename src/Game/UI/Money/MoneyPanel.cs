using System.Collections;
using System.Globalization;
using System.Numerics;
using Lacquerly.Engine;
using Lacquerly.Engine.UI;
using Norvane.UI;

namespace Lacquerly;

/// <summary>
/// The money and diamond counters, with the animations of every gain: coins (or diamonds) fly from where the
/// gain happened to the counter, which counts up as they land; or a "+ amount" label counts down while the
/// counter counts up. Also used by the town scene.
/// </summary>
public sealed class MoneyPanel : Panel
{
    /// <summary>One flying sprite and its progress from the spawn point to the counter.</summary>
    public sealed class MoneyParticle
    {
        public SceneObject obj;
        public float lerp;

        public MoneyParticle(SceneObject obj) => this.obj = obj;
    }

    // A long frame must not swallow the spawns of several sprites at once.
    private const float MaxFrameTime = 0.033f;

    public event PanelEvent? OnUpdateMoney;

    public float animationDuration = 1;
    public int particleRate = 10;
    public float particleAnimDuration = 0.2f;
    public SceneObject? moneyParticleTemplate;
    public SceneObject? diamondsParticleTemplate;
    public Text? moneyValueText;
    public Text? diamondsValueText;
    public SceneObject? moneyDisplay;
    public SceneObject? diamondsDisplay;
    public Animator? moneyAnimator;
    public Animator? diamondsAnimator;
    public SceneObject? counterObject;
    public Text? counterText;
    public float preWaitForCounterAnim = 0.5f;
    public float endWaitForCounterAnim = 0.5f;
    public int animationCount;
    public bool playingAnimation;
    public int currentMoney;
    public int currentDiamonds;

    public bool IsPlayingAnimation => playingAnimation;

    protected override void OnPanelStart()
    {
        counterObject?.SetActive(false);
        if (!DVR.FACTORY_METAGAMEPLAY_ENABLE) diamondsDisplay?.SetActive(false);
    }

    public void RefreshAllCurency()
    {
        RefreshMoney();
        RefreshDiamonds();
    }

    public void RefreshMoney() => SetCurrentMoney(PlayerData.CurrentMoney);

    public void RefreshDiamonds() => SetCurrentDiamonds(PlayerData.CurrentDiamonds);

    public void SetCurrentMoney(int value)
    {
        currentMoney = value;
        Show(moneyValueText, value);
    }

    public void SetCurrentDiamonds(int value)
    {
        currentDiamonds = value;
        Show(diamondsValueText, value);
    }

    public void RefreshMoneyWithAnimation(Vector2 spawnPosition)
    {
        if (!playingAnimation) PlayAnimation(ECurrency.eMoney, spawnPosition);
    }

    public void RefreshDiamondsWithAnimation(Vector2 spawnPosition)
    {
        if (DVR.FACTORY_METAGAMEPLAY_ENABLE && !playingAnimation) PlayAnimation(ECurrency.eDiamonds, spawnPosition);
    }

    public void RefreshMoneyWithFastAnimation(Vector2 spawnPosition) => PlayAnimationFast(ECurrency.eMoney, spawnPosition);

    public void RefreshDiamondsWithCounter()
    {
        if (!DVR.FACTORY_METAGAMEPLAY_ENABLE) return;
        int start = currentDiamonds, end = PlayerData.CurrentDiamonds;
        currentDiamonds = end;
        if (diamondsValueText != null && Running()) StartTimedTask(CounterAnimation(start, end, diamondsValueText));
        else Show(diamondsValueText, end);
    }

    /// <summary>The flying animation, unless another one is running (then the gain shows at the next refresh).</summary>
    public void PlayAnimation(ECurrency currency, Vector2 spawnPos)
    {
        if (playingAnimation) return;
        var (start, end) = TakeGain(currency);
        if (!Running())
        {
            Show(ValueText(currency), end);
            return;
        }
        playingAnimation = true;
        StartTimedTask(FlyingAnimation(currency, spawnPos, start, end, -1));
    }

    /// <summary>The flying animation even while others run; the latest one started owns the counter until it ends.</summary>
    public void PlayAnimationFast(ECurrency currency, Vector2 spawnPos)
    {
        var (start, end) = TakeGain(currency);
        if (!Running())
        {
            Show(ValueText(currency), end);
            return;
        }
        StartTimedTask(FlyingAnimation(currency, spawnPos, start, end, ++animationCount));
    }

    /// <summary>From the value shown to the player's value, which the panel takes as its own at once.</summary>
    private (int start, int end) TakeGain(ECurrency currency)
    {
        if (currency == ECurrency.eMoney)
        {
            int start = currentMoney;
            currentMoney = PlayerData.CurrentMoney;
            return (start, currentMoney);
        }
        int from = currentDiamonds;
        currentDiamonds = PlayerData.CurrentDiamonds;
        return (from, currentDiamonds);
    }

    /// <summary>
    /// Sprites spawn at a steady rate while one can still land before the end, and each one landing moves the
    /// counter on to the share of the gain that the elapsed time has reached. <paramref name="fastId"/> is -1 for
    /// the normal animation, else the fast animation's number.
    /// </summary>
    private IEnumerator FlyingAnimation(ECurrency currency, Vector2 spawnPos, int start, int end, int fastId)
    {
        OnUpdateMoney?.Invoke();
        var template = currency == ECurrency.eMoney ? moneyParticleTemplate : diamondsParticleTemplate;
        var display = currency == ECurrency.eMoney ? moneyDisplay : diamondsDisplay;
        var animator = currency == ECurrency.eMoney ? moneyAnimator : diamondsAnimator;
        var text = ValueText(currency);
        float spawnInterval = animationDuration / particleRate, travelTime = animationDuration * particleAnimDuration;
        float countdown = 0, elapsed = 0, progress = 0;
        var particles = new List<MoneyParticle>();
        var from = new Vector3(spawnPos, 0);
        animator?.SetTrigger("FxStart");
        while (elapsed < animationDuration)
        {
            float dt = MathF.Min(Time.deltaTime, MaxFrameTime);
            countdown -= dt;
            elapsed += dt;
            progress += dt / animationDuration;
            if (countdown <= 0)
            {
                if (template != null && travelTime <= animationDuration - elapsed) particles.Add(new MoneyParticle(Spawn(template, from)));
                countdown = spawnInterval;
            }
            var to = display != null ? display.transform.position with { Z = 0 } : from;
            for (int i = particles.Count - 1; i >= 0; i--)
            {
                var particle = particles[i];
                particle.lerp += Time.deltaTime / travelTime;
                particle.obj.transform.position = Vector3.Lerp(from, to, MathF.Min(particle.lerp, 1));
                if (particle.lerp < 1) continue;
                Destroy(particle.obj);
                particles.RemoveAt(i);
                if (fastId == -1 || fastId == animationCount) Show(text, start + (int)((end - start) * MathF.Min(progress, 1)));
            }
            yield return null;
        }
        // A sprite a rounding short of its landing must not stay on screen once the counter is full.
        foreach (var particle in particles) Destroy(particle.obj);
        Show(text, end);
        animator?.SetTrigger("FxEnd");
        // A fast animation never set the flag, and must not clear the one a normal animation still holds.
        if (fastId == -1) playingAnimation = false;
        yield return null;
    }

    private SceneObject Spawn(SceneObject template, Vector3 position)
    {
        var sprite = Instantiate(template, transform);
        sprite.transform.position = position;
        return sprite;
    }

    /// <summary>"+ gain" waits, then counts down to "+ 0" while the target counts up to the new value.</summary>
    private IEnumerator CounterAnimation(int start, int end, Text target)
    {
        counterObject?.SetActive(true);
        int diff = end - start;
        SetCounter(diff);
        if (preWaitForCounterAnim != 0) yield return new WaitForSeconds(preWaitForCounterAnim);
        float progress = 0;
        do
        {
            progress += Time.deltaTime / animationDuration;
            int shown = (int)(diff * MathF.Min(progress, 1));
            SetCounter(diff - shown);
            Show(target, start + shown);
            yield return null;
        }
        while (progress <= 1);
        SetCounter(0);
        Show(target, end);
        if (endWaitForCounterAnim != 0) yield return new WaitForSeconds(endWaitForCounterAnim);
        counterObject?.SetActive(false);
    }

    private void SetCounter(int remaining)
    {
        if (counterText != null) counterText.text = "+ " + remaining.ToString(CultureInfo.InvariantCulture);
    }

    private Text? ValueText(ECurrency currency) => currency == ECurrency.eMoney ? moneyValueText : diamondsValueText;

    // A closed panel runs no timed task: its counters take the new value at once instead.
    private bool Running() => isActiveAndEnabled;

    private static void Show(Text? text, int value)
    {
        if (text != null) text.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
