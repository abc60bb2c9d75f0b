using CritterClinic.Engine;
using Raylib_cs;

namespace CritterClinic.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var frames = -1;
        for (var i = 0; i < args.Length - 1; i++)
            if (args[i] == "--frames" && int.TryParse(args[i + 1], out var n)) frames = n;

        using var world = new World();
        world.Logger.AddSink(new ConsoleLogSink());
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "Critter Clinic");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        var frame = 0;
        while (!Raylib.WindowShouldClose() && (frames < 0 || frame < frames))
        {
            world.Update(Raylib.GetFrameTime());
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(250, 236, 210, 255));
            Raylib.EndDrawing();
            world.EndFrame();
            frame++;
        }
        world.Quit();
        Raylib.CloseWindow();
        return 0;
    }
}
