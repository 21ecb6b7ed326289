/*
 * Checks timed behaviour of people: a talker that alternates phrases and laughter while the walker
 * is near, and a group that wakes its points after a delay. Entry and exit are called directly on
 * the talker, and stepping the host lets its waits run out.
 */
using System.Numerics;
using Yuzhny.Game.World.People;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.World.Life;

[Collection("Host")]
public class CitizenTests : IDisposable
{
    private readonly LifeBed _bed;
    private CITIZEN_DIALOGUE _talk = null!;
    private CHARACTERS_CONTROL _chars = null!;

    public CitizenTests()
    {
        _bed = new LifeBed("CITIZEN_TEST", 147, () =>
        {
            _talk = PeopleLife.Citizen(new SceneObject("CITIZEN_DIALOGUE"), 0);
            var g = new SceneObject("CHARACTERS_POINT");
            // The group stays inactive while its points are assigned, so its delay starts only
            // when a test switches it on.
            g.SetActive(false);
            var p = new SceneObject("P", g);
            p.SetActive(false);
            _chars = g.AddComponent<CHARACTERS_CONTROL>();
            _chars.POINTS = [p];
        });
    }

    public void Dispose() => _bed.Dispose();

    Collider Walker => _bed.Walker.GetComponent<Collider>()!;

    [Fact]
    public void By_day_a_phrase_then_laughter_once_it_ends_then_a_phrase_10s_after_and_leaving_stops_it_all()
    {
        Assert.True(_talk.DIALOGUE.Length >= 3 && _talk.SMEX.Length >= 2);
        var src = _talk.SOURCE!;
        Assert.False(src.Enabled);
        _talk.OnTriggerEnter(Walker);
        _bed.Host.Step();
        Assert.True(src.Enabled && src.IsPlaying);
        Assert.Contains(src.Clip, _talk.DIALOGUE);
        float phrase = src.Clip!.Length;
        // the end of the phrase is noticed at the next 5 s check
        _bed.Host.StepSeconds(MathF.Ceiling(phrase / 5f) * 5f + 0.1f);
        Assert.Contains(src.Clip, _talk.SMEX);
        _bed.Host.StepSeconds(10f);
        Assert.Contains(src.Clip, _talk.DIALOGUE);
        Assert.True(src.IsPlaying);
        // leave during the laughter's wait: nothing follows
        _bed.Host.StepUntil(() => _talk.SMEX.Contains(src.Clip), 60 * 20);
        // Leaves 2 s into the 10 s wait, so the 12 s below outlast the remaining 8. The clip is
        // then still a laugh, which shows that no new phrase was chosen.
        _bed.Host.StepSeconds(2f);
        _talk.OnTriggerExit(Walker);
        Assert.False(src.Enabled);
        _bed.Host.StepSeconds(12f);
        Assert.False(src.Enabled);
        Assert.Contains(src.Clip, _talk.SMEX);
    }

    [Fact]
    public void At_night_nobody_starts_to_talk()
    {
        GAME_MANAGER.IS_NIGHT = true;
        _talk.OnTriggerEnter(Walker);
        // Long enough to include one 5 s check, so a delayed start would show too.
        _bed.Host.StepSeconds(6f);
        Assert.False(_talk.SOURCE!.Enabled);
    }

    [Fact]
    public void A_character_group_brings_its_points_to_life_2s_after_it_is_switched_on()
    {
        _chars.SceneObject.SetActive(true);
        // 1.9 s and then 2.1 s in total bracket the 2 s delay.
        _bed.Host.StepSeconds(1.9f);
        Assert.False(_chars.POINTS[0]!.ActiveSelf);
        _bed.Host.StepSeconds(0.2f);
        Assert.True(_chars.POINTS[0]!.ActiveSelf);
    }
}
