// TODO(next issue): behaviour
using System.Numerics;
using Norvane.UI;

namespace Lacquerly;

/// <summary>The money and diamond counters, with the flying animations of every gain.</summary>
public sealed class MoneyPanel : Panel
{
    public bool playingAnimation;
    public int currentMoney;
    public int currentDiamonds;

    public bool IsPlayingAnimation => playingAnimation;

    public void RefreshAllCurency()
    {
    }

    public void RefreshMoneyWithAnimation(Vector2 spawnPosition)
    {
    }

    public void RefreshDiamondsWithAnimation(Vector2 spawnPosition)
    {
    }

    public void RefreshDiamondsWithCounter()
    {
    }
}
