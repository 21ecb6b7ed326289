/*
 * Feeds fake fingers, mouse events and clock time into a HeadlessHost and checks what the static
 * Input and Time then report. Each test queues events, calls Step to run a frame, and only then
 * reads the result. The shared collection keeps these classes from running in parallel over that
 * static state.
 */
using System.Numerics;

namespace Yuzhny.Platform.Tests.Core;

[Collection("Host")]
public sealed class TouchTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Fingers_report_began_moved_stationary_and_ended_once()
    {
        host.TouchAt(3, new Vector2(10, 20));
        host.Step();
        Assert.Equal(new Touch(3, TouchPhase.Began, new Vector2(10, 20), Vector2.Zero), Input.GetTouch(0));
        host.TouchAt(3, new Vector2(15, 20));
        host.TouchAt(4, new Vector2(100, 100));
        host.Step();
        Assert.Equal(2, Input.TouchCount);
        // Delta counts from the previous frame: 15 - 10 = 5 on x.
        Assert.Equal((TouchPhase.Moved, new Vector2(5, 0)), (Input.GetTouch(0).Phase, Input.GetTouch(0).DeltaPosition));
        Assert.Equal(TouchPhase.Began, Input.GetTouch(1).Phase);
        host.TouchUp(3);
        host.Step();
        // The lifted finger 3 now comes after finger 4, which is still down, so index 1 below is
        // finger 3 at its last position.
        Assert.Equal(new[] { TouchPhase.Stationary, TouchPhase.Ended }, Input.Touches.Select(t => t.Phase));
        Assert.Equal(new Vector2(15, 20), Input.Touches[1].Position);
        host.Step();
        Assert.Single(Input.Touches);
    }

    [Fact]
    public void The_mouse_is_touch_0_while_there_are_no_fingers()
    {
        host.MouseMove(new Vector2(50, 60));
        host.Step();
        // Moving without a pressed button makes no touch.
        Assert.Equal(0, Input.TouchCount);
        host.MouseButton(0, true);
        host.Step();
        Assert.Equal(new Touch(0, TouchPhase.Began, new Vector2(50, 60), Vector2.Zero), Input.GetTouch(0));
        host.MouseMove(new Vector2(70, 60));
        host.Step();
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).Phase);
        host.MouseButton(0, false);
        host.Step();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        host.Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void Milliseconds_since_start_follow_the_host_clock()
    {
        host.StepRealSeconds(1.5f);
        // 1.5 s is 1500 ms; the extra 20 leaves room for whole frames.
        Assert.InRange(Time.MillisecondsSinceStart, 1500, 1520);
    }
}
