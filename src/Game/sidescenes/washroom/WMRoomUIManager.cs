using CarpetShop.Engine;

namespace CarpetShop.Game.SideScenes;

/// <summary>The room's interface: the garment counter ("3/12") and the button that starts the next round once the doors have shut.</summary>
public sealed class WMRoomUIManager : Component
{
    static readonly RunLocal<WMRoomUIManager?> instance = new();

    public static WMRoomUIManager? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    public Text progressText = null!;
    public Button nextButton = null!;

    protected override void Awake()
    {
        if (Alive(Instance)) Destroy(gameObject);
        else Instance = this;
        nextButton.gameObject.SetActive(false);
        nextButton.onClick.AddListener(OnNextLevel);
    }

    /// <summary>
    /// The next round: fresh rules, the counts from zero and the doors open again. Rebuilding the pools alone would
    /// keep the finished round's counts, and the round would close at once without a garment.
    /// </summary>
    public void OnNextLevel()
    {
        nextButton.gameObject.SetActive(false);
        WMRoomController.Instance?.StartRound();
    }

    public void UpdateProgressText(string value) => progressText.text = value;

    public void ShowNextButton() => nextButton.gameObject.SetActive(true);
}
