using System;
using System.Collections;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.UI;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.Pooling;
using Knockabout.Toolkit.UI;
using Knockabout.Toolkit.UI.Widgets;

namespace Knockabout.Game.UI;

/// <summary>
/// Always up, in the menu and in play: the currency balance, coins that fly from where currency was won to the
/// balance, and the strip of the current chunk of levels. Coins of one win start one interval apart, and a later
/// win waits for the coins still waiting from an earlier one.
/// </summary>
public class UIHud : UIMenu
{
    [Required]
    public UILevelSectionsProgression sectionsProgression = null!;
    [Required]
    public UIIncrementableCounter coinsCounter = null!;
    [Required]
    public UIMoveToTarget poppingCurrencyPrefab = null!;
    [Required]
    public RectTransform currencyTargetPos = null!;
    [Required]
    public RectTransform poppingCont = null!;
    public float minPoppinCoinDT = 0.1f;
    public float maxPoppingCoinGroupDuration = 0.5f;
    public Vector3 maxPoppingCoinGroupDelta;
    public SFX? collectCoinSFX;
    public SFX? collectCoinDoneSFX;

    /// <summary>Shown while saves fail, with the text of <see cref="saveFailedLocKey"/>; hidden once one succeeds.</summary>
    public RectTransform? saveWarning;
    public Text? saveWarningText;
    public string saveFailedLocKey = string.Empty;

    private float nextPoppingCoinMinTime;
    private Action? coinArrived;

    /// <summary>Shows the HUD, then brings the level strip up to date.</summary>
    public override void Show()
    {
        base.Show();
        sectionsProgression.RefreshForLevelsSpecials(true);
    }

    /// <summary>Hides the HUD; coins still in flight vanish.</summary>
    public override void Hide()
    {
        base.Hide();
        for (var i = poppingCont.ChildCount - 1; i >= 0; i--)
        {
            Destroy(poppingCont.GetChild(i).GameObject);
        }
    }

    public void SetSectionProgressionVisible(bool visible)
    {
        sectionsProgression.GameObject.SetActive(visible);
    }

    public void RefreshCurrency()
    {
        coinsCounter.SetTargetValue(appController!.GetCurrencies());
    }

    public void OnWinCurrency(int count, Transform from)
    {
        var interval = count >= 2 ? Math.Clamp(maxPoppingCoinGroupDuration / count, 0f, minPoppinCoinDT) : minPoppinCoinDT;
        for (var i = 0; i < count; i++)
        {
            var now = Time.GameTime;
            var delay = Math.Max(0f, nextPoppingCoinMinTime - now);
            var offset = i == 0
                ? Vector3.Zero
                : new Vector3(Knockabout.Engine.Random.Range(-maxPoppingCoinGroupDelta.X, maxPoppingCoinGroupDelta.X),
                    Knockabout.Engine.Random.Range(-maxPoppingCoinGroupDelta.Y, maxPoppingCoinGroupDelta.Y), maxPoppingCoinGroupDelta.Z);
            StartCoroutine(PopCoin(delay, from, offset));
            nextPoppingCoinMinTime = now + delay + interval;
        }
        collectCoinSFX?.Play(Transform);
    }

    protected override void OnSetup()
    {
        sectionsProgression.Setup(appController!, core!.def);
        sectionsProgression.Init();
        coinsCounter.SetTargetValue(appController!.GetCurrencies());
        coinsCounter.Init(appController.GetCurrencies());
        appController!.onCurrenciesChanged.AddListener(RefreshCurrency);
        appController.onLevelChanged.AddListener(RefreshSections);
        // Raised once the cleared level is saved, for a win and for a skipped level alike.
        appController.onLevelCleared.AddListener(RefreshSections);
        if (appController.savedDataController != null)
        {
            appController.savedDataController!.OnSaveFailureChanged.AddListener(RefreshSaveWarning);
        }
        core!.onWinCurrency.AddListener(OnWinCurrency);
        RefreshSaveWarning();
    }

    protected override void OnDestroy()
    {
        if (appController != null)
        {
            appController!.onCurrenciesChanged.RemoveListener(RefreshCurrency);
            appController.onLevelChanged.RemoveListener(RefreshSections);
            appController.onLevelCleared.RemoveListener(RefreshSections);
            if (appController.savedDataController != null)
            {
                appController.savedDataController!.OnSaveFailureChanged.RemoveListener(RefreshSaveWarning);
            }
        }
        if (core != null)
        {
            core!.onWinCurrency.RemoveListener(OnWinCurrency);
        }
    }

    // The warning stays up while saves fail, so the player is told once rather than at every save.
    private void RefreshSaveWarning()
    {
        if (saveWarning == null)
        {
            return;
        }
        var saves = appController != null ? appController!.savedDataController : null;
        var failing = saves != null && saves!.SaveFailure != null;
        if (failing && saveWarningText != null)
        {
            saveWarningText!.Text = UIMessagePopup.Localize(saveFailedLocKey);
        }
        saveWarning!.GameObject.SetActive(failing);
    }

    private void RefreshSections()
    {
        sectionsProgression.RefreshForLevelsSpecials(true);
    }

    private IEnumerator PopCoin(float delay, Transform from, Vector3 offset)
    {
        var position = from.Position;
        yield return new WaitForSeconds(delay);
        if (poppingCurrencyPrefab == null)
        {
            yield break;
        }
        var coin = PoolsManager.InstantiatePrefab(poppingCurrencyPrefab, poppingCont, Vector3.Zero, Quaternion.Identity, startActive: false);
        // Each coin bends its own way towards the counter.
        var xCurve = coin.XCurve;
        if (xCurve.Length > 0)
        {
            var last = xCurve[xCurve.Length - 1];
            last.InTangent = Knockabout.Engine.Random.Range(0f, 5f);
            xCurve.MoveKey(xCurve.Length - 1, last);
        }
        if (from != null)
        {
            position = from.Position;
        }
        UIUtils.AlignToWorldPosition(position + offset, coin.GameObject.AddComponent<RectTransform>());
        coin.Target = currencyTargetPos;
        coinArrived ??= () => collectCoinDoneSFX?.Play(Transform);
        // A pooled coin comes back with the listener of its earlier flight.
        coin.OnMoveDone.RemoveListener(coinArrived);
        coin.OnMoveDone.AddListener(coinArrived);
        // Activating the coin starts its flight; it goes back to the pool when it lands.
        coin.GameObject.SetActive(true);
    }
}
