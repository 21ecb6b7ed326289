using Yuzhny.Game.Car;
using Yuzhny.Game.Story;
using Yuzhny.Platform;

namespace Yuzhny.Game;

// Starting the next mission of the start point's line.
public partial class GAME_MANAGER
{
    /// <summary>A house of the world that a story step hides and shows again.</summary>
    public SceneObject? HIDE_HOUSE3;

    /// <summary>The mission index chosen by the last <see cref="START_MISSION()"/>.</summary>
    public int INDEX_;

    /// <summary>One more than the highest completed mission of the line's list; line 0 keeps <paramref name="current"/> before the prologue.</summary>
    public static int NextIndex(int line, int current)
    {
        if (line is < 0 or >= StoryLines.Count) return current;
        int index = line == 0 ? current : 0;
        int last = StoryLines.Missions[line] - 1;
        for (int n = 0; n < last; n++)
            if (StoryLines.Done(line, n)) index = n + 1;
        return index;
    }

    public void START_MISSION()
    {
        FP_CameraLook.Current?.HIDE_START_MISSION();
        var fader = WALK_CAMERA?.GetComponent<ScreenFader>();
        if (fader != null)
        {
            fader.RS();
            fader.Enabled = true;
        }
        INDEX_ = NextIndex(MISSION_POINT_.MISSION_TYPE, INDEX_);
        var mm = GetComponent<MISSION_MANAGER>();
        if (mm == null) return;
        mm.Enabled = true;
        mm.START_MISSION(MISSION_POINT_.MISSION_TYPE, INDEX_);
    }
}
