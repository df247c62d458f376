using Raylib_cs;

// The yardstick for the game's cold start: a plain Raylib-cs program that opens a window of the game's default size,
// draws one cleared frame and exits. Timed as whole processes beside `Desktop --frames 1`.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(540, 960, "bare");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.RayWhite);
Raylib.EndDrawing();
Raylib.CloseWindow();
return 0;
