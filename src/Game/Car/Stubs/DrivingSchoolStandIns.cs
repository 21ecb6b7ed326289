// Stand-ins for the driving school: what the car camera and the pause read of it before it is built.
namespace Yuzhny.Game.Car;

public static partial class AUTOSCHOOL_MANAGER
{
    public static bool IN_SCHOOL;

    public static int QuitCalls { get; private set; }
    public static void QUIT_FROM_PAUSE() => QuitCalls++;
}
