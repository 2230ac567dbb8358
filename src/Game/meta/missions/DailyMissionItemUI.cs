using System.Globalization;
using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Meta;

/// <summary>One line of the missions panel: the mission's text, its coins, and the tick and strike once it is done.</summary>
public sealed class DailyMissionItemUI : Component
{
    public CanvasGroup? cg;
    public GameObject? imgChecker;
    public GameObject? imgLine;

    /// <summary>Where the paid coins start flying.</summary>
    public Transform? imgMoney;
    public Text? txtMoney;
    public Text? txtDescription;

    public void Init(string descr, int money)
    {
        imgChecker?.SetActive(false);
        imgLine?.SetActive(false);
        if (txtDescription is not null) txtDescription.text = descr;
        if (txtMoney is not null) txtMoney.text = money.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The tick pops in, then the line is drawn across the text from one end.</summary>
    public void Complete()
    {
        if (imgChecker is { } tick)
        {
            tick.SetActive(true);
            tick.transform.localScale = Vector3.Zero;
            tick.transform.TweenScale(1f, 0.4f).WithEase(Ease.OutBack, 2.5f).SetUnscaled();
        }
        if (imgLine is { } line)
        {
            line.SetActive(true);
            line.transform.localScale = new Vector3(0f, 1f, 1f);
            line.transform.TweenScale(1f, 0.5f).WithEase(Ease.InCubic).WithDelay(0.4f).SetUnscaled();
        }
    }

    /// <summary>A line paid at an earlier opening: tick and strike at once.</summary>
    public void CompleteForce()
    {
        foreach (var mark in new[] { imgChecker, imgLine })
        {
            if (mark is null) continue;
            mark.SetActive(true);
            mark.transform.localScale = Vector3.One;
        }
    }

    public Transform? GetMoneyStartPoint() => imgMoney;
}
