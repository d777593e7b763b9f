using System.Globalization;
using MorphRace.Engine.Tweening;
using MorphRace.Engine.UI;

namespace MorphRace.Idle;

/// <summary>What a reward pad grants once its rewarded video was watched.</summary>
public class RewardOnVideo : Behaviour
{
    public virtual void UpgradeViaVideo() { }

    /// <summary>Counts a label from <paramref name="startvalue"/> to <paramref name="EndValue"/> over <paramref name="Time"/> seconds.</summary>
    public void AnimateText(int startvalue, int EndValue, float Time, Text? Compnent, bool playsound)
    {
        if (!Compnent) return;
        int value = startvalue;
        Tweens.To(() => value, v =>
        {
            value = v;
            Compnent!.text = v.ToString(CultureInfo.InvariantCulture);
        }, EndValue, Time).SetTarget(Compnent!);
    }
}
