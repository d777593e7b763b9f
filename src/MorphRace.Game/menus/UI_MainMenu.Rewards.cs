/*
 * Handles the menu's upgrade rows, rewarded videos and settings buttons, with the profile holding
 * the state and the widgets only repainted from it. An upgrade press either spends gold at once or
 * waits for a video's callback; both ways raise the level, then redraw the rows. The video
 * handlers return immediately and do their work later in the callback, which first checks that the
 * menu still exists and that the video succeeded. Settings handlers take a flag: true changes the
 * stored value and repaints the button, false only repaints.
 */
using System.Globalization;
using MorphRace.Engine.Rendering;
using MorphRace.Profile;
using MorphRace.Engine.UI;

namespace MorphRace.Menus;

public sealed partial class UI_MainMenu
{
    /// <summary>Gold per level of each upgrade row.</summary>
    public const int DamagePrice = 800, ZoomPrice = 600, PlanePrice = 700;

    /// <summary>Cash or gold given by the free-currency videos.</summary>
    public const int FreeReward = 1000;

    /// <summary>
    /// Picks the price, level and widgets of a row. The lookups name Damage and Zoom and let
    /// everything else fall through to Plane, so an added row needs its own case in each of them.
    /// </summary>
    private enum UpgradeRow
    {
        Damage,
        Zoom,
        Plane,
    }

    // ----- upgrade rows -----

    public void SetDamageAndZoomUpgrade()
    {
        foreach (UpgradeRow row in new[] { UpgradeRow.Damage, UpgradeRow.Zoom, UpgradeRow.Plane }) Refresh(row);
    }

    public void OnClickDamageUpgrade(bool WatchAd) => Upgrade(UpgradeRow.Damage, WatchAd);

    public void OnClickZoomUpgrade(bool WatchAd) => Upgrade(UpgradeRow.Zoom, WatchAd);

    public void OnClickPlaneUpgrade(bool WatchAd) => Upgrade(UpgradeRow.Plane, WatchAd);

    /// <summary>The gold the row's next level costs.</summary>
    public static int UpgradeCost(int level, int price) => level * price;

    private static int PriceOf(UpgradeRow row) => row switch
    {
        UpgradeRow.Damage => DamagePrice,
        UpgradeRow.Zoom => ZoomPrice,
        _ => PlanePrice,
    };

    private static int LevelOf(UpgradeRow row) => row switch
    {
        UpgradeRow.Damage => Profile.Damagelvl,
        UpgradeRow.Zoom => Profile.Zoomlvl,
        _ => Profile.Planelvl,
    };

    private static void Raise(UpgradeRow row)
    {
        Controller p = Profile;
        if (row == UpgradeRow.Damage) p.Damagelvl += 1;
        else if (row == UpgradeRow.Zoom) p.Zoomlvl += 1;
        else p.Planelvl += 1;
    }

    private (GameObject? WatchAd, Text? Cost, Text? Level, Image? Fill) Parts(UpgradeRow row) => row switch
    {
        UpgradeRow.Damage => (DamageWatchAd, DamageReqCoins, DamageNextLvl, DamagefillBar),
        UpgradeRow.Zoom => (ZoomWatchAd, ZoomReqCoins, ZoomNextLvl, ZoomfillBar),
        _ => (PlaneWatchAd, PlaneReqCoins, PlaneNextLvl, PlanefillBar),
    };

    /// <summary>
    /// Redraws one row from the profile. At damage level 3 the cost reads 3 * 800 = 2400 and the
    /// bar fills to 3 / 30 = 0.1.
    /// </summary>
    private void Refresh(UpgradeRow row)
    {
        int level = LevelOf(row);
        int cost = UpgradeCost(level, PriceOf(row));
        var (watchAd, costText, levelText, fill) = Parts(row);
        if (levelText) levelText!.text = level.ToString(CultureInfo.InvariantCulture);
        if (costText) costText!.text = cost.ToString(CultureInfo.InvariantCulture);
        if (fill) fill!.fillAmount = level / 30f;
        // The video button shows only while gold is short. Gold equal to the cost hides it,
        // matching the check in Upgrade, which lets that press pay.
        watchAd?.SetActive(Profile.Gold < cost);
    }

    private void Upgrade(UpgradeRow row, bool watchAd)
    {
        if (watchAd)
        {
            string placement = row == UpgradeRow.Damage ? "OnDamageUpgrade" : "OnZoomUpgrade";
            Profile.RewardedVideo(ok =>
            {
                // The callback runs after this method has returned, so the menu may be gone by
                // then; in that case, or when the video fails, no level is added.
                if (!ok || !this) return;
                Raise(row);
                SetDamageAndZoomUpgrade();
                PlayPowerUp(row);
                SoundController.Instance?.Click(4);
            }, placement);
            return;
        }
        // The price comes from the level before the raise, so it must be worked out ahead of
        // Raise. At level 0 it is 0 and the press costs nothing.
        int cost = UpgradeCost(LevelOf(row), PriceOf(row));
        // Paying with less gold than the price would leave a negative balance: the press does nothing.
        if (Profile.Gold < cost) return;
        Profile.Gold -= cost;
        Raise(row);
        // All three rows are redrawn because they share one gold balance: paying for one can leave
        // another out of reach and bring up its video button.
        SetDamageAndZoomUpgrade();
        PlayPowerUp(row);
        // Rewrites the gold in the header, which the video path can skip because it spends none.
        UpdateEeconomy(2);
        SoundController.Instance?.Click(4);
    }

    /// <summary>
    /// Moves the effect to the row's video button, using its position even when Refresh has just
    /// hidden it. The effect's object is switched on before it plays.
    /// </summary>
    private void PlayPowerUp(UpgradeRow row)
    {
        GameObject? at = Parts(row).WatchAd;
        if (!UiPowerUpEffect) return;
        if (at) UiPowerUpEffect!.transform.position = at!.transform.position;
        UiPowerUpEffect!.gameObject.SetActive(true);
        UiPowerUpEffect.Play();
    }

    // ----- free currency and unlocks by video -----

    public void OnFreeCash()
    {
        Profile.DesignEvent("FreeReward");
        SoundController.Instance?.Click(0);
        Profile.RewardedVideo(ok =>
        {
            if (!this) return;
            if (!ok)
            {
                Profile.VideoEvent("FreeCash_Fail");
                return;
            }
            AddCash(FreeReward);
            SoundController.Instance?.Click(5);
            Profile.VideoEvent("FreeCash_Success");
            // The amount is written out in the text here and in OnFreeGold, so a change to
            // FreeReward must be made in both messages too.
            Profile.ShowDialog("Congratulation !", "You Got <color=\"green\">1000</color> Cash", "CLAIM");
        }, "OnFreeCash");
    }

    public void OnFreeGold()
    {
        Profile.DesignEvent("FreeGoldeReward");
        SoundController.Instance?.Click(0);
        Profile.RewardedVideo(ok =>
        {
            if (!this) return;
            if (!ok)
            {
                Profile.VideoEvent("FreeGold_Fail");
                return;
            }
            AddGold(FreeReward);
            SoundController.Instance?.Click(5);
            Profile.VideoEvent("FreeGold_Success");
            Profile.ShowDialog("Congratulation !", "You Got <color=\"green\">1000</color> Gold", "CLAIM");
        }, "OnFreeGold");
    }

    public void OnWatchVideoUnlockNextLevel()
    {
        SoundController.Instance?.Click(0);
        Profile.RewardedVideo(ok =>
        {
            if (!this) return;
            Controller p = Profile;
            if (!ok)
            {
                p.VideoEvent("LevelUnlock_Fail");
                return;
            }
            p.Level += 1;
            // Keeps the value from before the raise for the message: with 3 stored, 4 is saved and
            // the dialog names level 5.
            int u = p.UnlockLevel;
            p.UnlockLevel = u + 1;
            SoundController.Instance?.Click(1);
            // Returns at once when the level screen is already current, so this call alone would
            // not refresh the cards.
            SetScreen(ScreenType.Level);
            // Off and on again, so the level cards rebuild their state.
            GameObject? level = PanelOf(ScreenType.Level);
            level?.SetActive(false);
            level?.SetActive(true);
            p.VideoEvent("LevelUnlock_Success");
            p.ShowDialog("Congratulation !", "Level Number <color=\"green\">" + (u + 2).ToString(CultureInfo.InvariantCulture) + "</color> Is Unlocked", "CONTINUE");
        }, "OnWatchVideoUnlockNextLevel");
    }

    public void OnWatchVideoUnlockDinoMode(GameObject obj)
    {
        SoundController.Instance?.Click(0);
        Profile.RewardedVideo(ok =>
        {
            if (!this) return;
            Controller p = Profile;
            if (!ok)
            {
                p.VideoEvent("DinoModeUnlock_Fail");
                return;
            }
            SoundController.Instance?.Click(1);
            // Creation hides the lock on later menu starts when it finds this value at 1; the
            // passed object is hidden here for the current one.
            p.UnlockDinoMode = 1;
            if (obj) obj.SetActive(false);
            p.VideoEvent("DinoModeUnlock_Success");
            p.ShowDialog("Congratulation !", "Dinosaur Mode Is Unlocked", "CONTINUE");
        }, "OnWatchVideoUnlockDinoMode");
    }

    /// <summary>The panel of a screen type, or null when the menu has none.</summary>
    public GameObject? PanelOf(ScreenType type)
    {
        // The first match wins if two screens share a type.
        foreach (Screen s in Screens)
            if (s.Type == type) return s._Object;
        return null;
    }

    // ----- settings -----

    public void OnSoundButton(bool pressed)
    {
        Controller p = Profile;
        bool on = p.SoundEffect;
        if (pressed)
        {
            on = !on;
            p.SoundEffect = on;
            SoundController.Instance?.SetSoundEffect(on);
            GameEngine.Current.Log.Info("Sound: " + on);
        }
        Paint(Soundbtn, on);
    }

    public void OnMusicButton(bool pressed)
    {
        Controller p = Profile;
        bool on = p.Music;
        if (pressed)
        {
            on = !on;
            p.Music = on;
            SoundController.Instance?.SetMusic(on);
            GameEngine.Current.Log.Info("Music: " + on);
        }
        Paint(Musicbtn, on);
    }

    public void OnQualityButton(bool pressed)
    {
        Controller p = Profile;
        if (pressed)
        {
            // Cycles 0, 1, 2 and back to 0. The label below clamps the stored value to the same
            // range before using it as an index.
            p.Quality = (p.Quality + 1) % 3;
            QualitySettings.SetQualityLevel(p.Quality);
        }
        // The desktop shows the level on the button (the phone's button only cycled it).
        if (qualityText) qualityText!.text = "QUALITY: " + QualitySettings.names[Math.Clamp(p.Quality, 0, 2)].ToUpperInvariant();
    }

    public void OnSettingStart()
    {
        // Passing false paints each button from the stored setting without toggling it.
        OnSoundButton(false);
        OnMusicButton(false);
        OnQualityButton(false);
    }

    private void Paint(Button? button, bool on)
    {
        if (!button) return;
        // Prefers the button's target graphic and falls back to an Image on the same object when
        // that graphic is missing or of another type.
        Image? image = button!.targetGraphic as Image ?? button.GetComponent<Image>();
        if (image) image!.sprite = on ? Onbtn : Offbtn;
    }
}
