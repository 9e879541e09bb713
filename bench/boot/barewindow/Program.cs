using Raylib_cs;

// The same window the game opens: its size, flags and log level.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.AlwaysRunWindow);
Raylib.InitWindow(540, 960, "Bare");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.DrawText("up", 20, 20, 20, Color.White);
Raylib.EndDrawing();
Console.Error.WriteLine("[BareWindow] Main - up");
Raylib.CloseWindow();
