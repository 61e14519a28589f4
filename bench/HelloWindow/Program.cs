using Raylib_cs;

// Opens a window, draws one frame, says so on the output and closes.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(540, 960, "hello");
if (!Raylib.IsWindowReady()) return 1;
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.RayWhite);
Raylib.DrawText("Hello", 40, 40, 40, Color.DarkGray);
Raylib.EndDrawing();
Console.WriteLine("@first-frame");
Raylib.CloseWindow();
return 0;
