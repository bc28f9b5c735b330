/*
 * Checks the immediate-mode GUI without a display: controls hand back the values they were given,
 * and unmatched group ends are logged instead of thrown. TuningWindow draws from OnGUI, which the
 * world's Step reaches once per frame, and stores what each control returns, so any reaction to
 * the pointer would show in its properties.
 */
using System.Drawing;
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;
using Xunit;
using static Rodovia.Engine.Tests.UI.UiTestKit;
using EngineInput = Rodovia.Engine.Input.Input;

namespace Rodovia.Engine.Tests.UI;

public sealed class GuiTests
{
    private sealed class TuningWindow : Component
    {
        public RectangleF Rect { get; set; } = new(10f, 10f, 300f, 200f);

        public float Stiffness { get; set; } = 0.4f;

        public int Clicks { get; private set; }

        public int Frames { get; private set; }

        protected internal override void OnGUI()
        {
            // Counted to prove that OnGUI ran; otherwise unchanged values would say nothing.
            Frames++;
            Rect = Gui.Window(7, Rect, "Suspensão");
            Gui.BeginVertical();
            Gui.Label("Rigidez");
            Gui.Space(6f);
            Stiffness = Gui.HorizontalSlider(Stiffness, 0f, 1f);
            Gui.BeginHorizontal();
            if (Gui.Button("Aplicar"))
            {
                Clicks++;
            }

            Gui.EndHorizontal();
            Gui.EndVertical();
        }
    }

    [Fact]
    public void Headless_calls_return_their_inputs()
    {
        var world = NewWorld();
        var window = new GameObject("Ajuste").AddComponent<TuningWindow>();
        // The error count is shared, so the tests compare it with its value at the start.
        var errors = Log.ErrorCount;

        // Press and release over where the controls would be: headless nothing reacts.
        for (var i = 0; i < 6; i++)
        {
            // The pointer moves down from y 60 to 110, pressed on even frames and released on odd
            // ones.
            EngineInput.SetPointer(new Vector2(30f, 60f + (i * 10f)), i % 2 == 0);
            EngineInput.BeginFrame(1f / 60f);
            world.Step(1f / 60f);
        }

        Assert.Equal(6, window.Frames);
        Assert.Equal(0.4f, window.Stiffness);
        Assert.Equal(0, window.Clicks);
        Assert.Equal(new RectangleF(10f, 10f, 300f, 200f), window.Rect);
        Assert.Equal(errors, Log.ErrorCount);
    }

    [Fact]
    public void Unbalanced_groups_are_reported_not_thrown()
    {
        NewWorld();
        var errors = Log.ErrorCount;
        Gui.EndWindow();
        Gui.EndVertical();
        // The two unmatched calls together add exactly one error.
        Assert.Equal(errors + 1, Log.ErrorCount);
    }
}
