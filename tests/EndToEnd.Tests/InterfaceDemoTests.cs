using Vur.App;
using Vur.Engine;
using Vur.Engine.UI;

namespace Vur.Tests;

/// <summary>
/// The real client run in this process against the loopback servers and content, its pointer driven by the test:
/// the startup script opens the demo screen and a message box, and a click on the box's OK runs the script's callback.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class InterfaceDemoTests : IDisposable
{
    private readonly BootRig _rig = new();
    private readonly string _shot = Path.Combine(Path.GetTempPath(), $"vur-ui-{Guid.NewGuid():N}.png");
    private readonly ManualInputSource _pointer = new();
    private readonly List<string> _log = [];

    public void Dispose()
    {
        Input.Source = null;
        _rig.Dispose();
        File.Delete(_shot);
    }

    /// <summary>The screen pixel at the centre of a rectangle of a screen-space canvas.</summary>
    private static Vector2 CentreOf(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        Vector3 centre = (corners[0] + corners[2]) * 0.5f;
        return RectTransformUtility.WorldToScreenPoint(null, centre, rect.GetComponentInParent<Canvas>());
    }

    [WindowFact]
    public void The_demo_screen_and_its_message_box_show_and_ok_runs_the_script_callback()
    {
        AppOptions options = AppOptions.Parse([.. _rig.Arguments, "--frames", "1500"], out string? error)!;
        Assert.Null(error);
        int step = 0, wait = 0;
        Vector2 ok = default;
        void Drive()
        {
            GameObject? box = GameObject.Find("ui_message_box");
            switch (step)
            {
                case 0 when box != null && GameObject.Find("ui_demo") != null:
                    // let the box's opening tween finish, then photograph both screens
                    if (++wait < 30) return;
                    ok = CentreOf(box.Transform.Find("panel/ok")!.GameObject.GetComponent<RectTransform>()!);
                    Screenshot.Capture(_shot);
                    step = 1;
                    break;
                case 1:
                    _pointer.MousePosition = ok;
                    step = 2;
                    break;
                case 2:
                    _pointer.SetMouseButton(0, true);
                    step = 3;
                    break;
                case 3:
                    _pointer.SetMouseButton(0, false);
                    step = 4;
                    break;
                case 4 when _log.Contains("demo ui: message box: ok"):
                    EngineLoop.RequestQuit();
                    step = 5;
                    break;
            }
        }
        LogMessageHandler capture = (message, _, _) => { lock (_log) _log.Add(message); };
        EngineLog.MessageReceived += capture;
        Input.Source = _pointer;
        EngineLoop.BeforeFrame += Drive;
        try
        {
            Assert.Equal(0, Program.Run(options));
        }
        finally
        {
            EngineLoop.BeforeFrame -= Drive;
            EngineLog.MessageReceived -= capture;
        }

        Assert.True(step == 5, $"stopped at step {step}: {string.Join(" / ", _log.TakeLast(8))}");
        Assert.Contains("demo ui: demo screen open", _log);
        Assert.DoesNotContain(_log, m => m.Contains("lua throw"));
        ScreenPixels shot = ScreenPixels.Read(_shot);
        double lit = shot.Share((r, g, b) => r + g + b > 60);
        Assert.True(lit > 0.5, $"the picture is mostly black: {lit:P1} lit");
        // the gold faces of the buttons, and the strokes of the white text
        double gold = shot.Share((r, g, b) => r > 200 && g > 130 && b < 90);
        Assert.True(gold > 0.005, $"gold button faces cover {gold:P2}");
        double white = shot.Share((r, g, b) => r > 230 && g > 230 && b > 230);
        Assert.True(white > 0.001, $"white text covers {white:P2}");
    }
}
