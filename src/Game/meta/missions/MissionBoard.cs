using System.Globalization;
using CarpetShop.Engine;

namespace CarpetShop.Game.Meta;

/// <summary>
/// The tasks board on the counter. The daily missions switch its face's texture; this only reads them to write
/// over the face what a texture cannot hold: the title of each face, the level that opens the tasks, and a tick in
/// the box of each of the deal's missions that is done.
/// </summary>
public sealed class MissionBoard : Component
{
    /// <summary>The words and marks shown with each face.</summary>
    public GameObject? tasksFace, lockedFace, doneFace;
    public Text? levelLabel;

    /// <summary>One tick per row of the checklist, top to bottom.</summary>
    public GameObject[] ticks = [];

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    /// <summary>Shows what the missions hold now; cheap enough to read every frame, and never a step behind.</summary>
    public void Refresh()
    {
        if (DailyMissions.Instance is not { } missions) return;
        var state = missions.boardState;
        Show(tasksFace, state == Mission3DState.Missions);
        Show(lockedFace, state == Mission3DState.Level20);
        Show(doneFace, state == Mission3DState.Empty);
        if (levelLabel is not null) levelLabel.text = "LEVEL " + missions.dailyMissionUnlockLevel.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < ticks.Length; i++)
            Show(ticks[i], state == Mission3DState.Missions && i < missions.allMissions.Count && missions.allMissions[i].missionCompleted);
    }

    static void Show(GameObject? go, bool on)
    {
        if (go is not null && go.activeSelf != on) go.SetActive(on);
    }
}
