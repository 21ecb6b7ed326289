using Yuzhny.Platform;

namespace Yuzhny.Game;

public static class LoadingScene
{
    public static void Build(Scene scene) { }
}
