/*
 * Runs input, UI, immediate-mode GUI and headless audio through the same repeating frames and
 * checks that, once warmed up, they allocate no managed memory on this thread. RunFrames plays a
 * cycle of 40 frames; it runs first unmeasured, then between two readings of the thread's
 * allocation counter. What the frames need is built beforehand, so that the setup stays out of the
 * measurement.
 */
using System.Numerics;
using Rodovia.Engine.Audio;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;
using Xunit;
using static Rodovia.Engine.Tests.UI.UiTestKit;
using EngineInput = Rodovia.Engine.Input.Input;

namespace Rodovia.Engine.Tests.UI;

public sealed class FramePathAllocationTests
{
    [Fact]
    public void Input_ui_and_audio_frames_allocate_nothing_in_steady_state()
    {
        var world = NewWorld();
        AudioSystem.Initialize(headless: true);
        try
        {
            var canvas = UiFactory.CreateCanvas();
            var button = UiFactory.CreateButton("Acelerador", canvas.Transform, "Acelerar");
            button.VirtualButton = "BotaoAcelerador";
            var slider = UiFactory.CreateSlider("Slider", canvas.Transform);
            slider.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(300f, 20f));
            var listener = new GameObject("Camera").AddComponent<AudioListener>();
            var engine = new GameObject("Motor").AddComponent<AudioSource>();
            engine.Clip = ClipSynth.Tone(100f, 1f);
            engine.Loop = true;
            engine.SpatialBlend = 1f;
            engine.Play();
            // Created once and cleared in each frame, which keeps its array, so collecting the
            // texts need not allocate a new one.
            var texts = new List<(GameObject Obj, string Text)>(16);
            var center = Center(button.GameObject);
            var sliderAt = Center(slider.GameObject);

            void RunFrames(int count)
            {
                for (var i = 0; i < count; i++)
                {
                    // Press and hold the pedal, drag the slider, move the pointer about.
                    var phase = i % 40;
                    // Frames 0 to 19 stay on the button; frames 20 to 39 sweep across the slider
                    // from 80 left of its centre to 72 right of it.
                    var at = phase < 20 ? center : sliderAt + new Vector2((phase - 30) * 8f, 0f);
                    EngineInput.SetKey(Rodovia.Engine.Input.Key.W, phase < 10);
                    // The pointer is down in frames 3 to 14 and 23 to 37, so each cycle has a
                    // press, a hold and a release on both controls.
                    EngineInput.SetPointer(at, phase is > 2 and < 15 or > 22 and < 38);
                    EngineInput.BeginFrame(1f / 60f);
                    UiSystem.ProcessPointer();
                    _ = EngineInput.GetAxis("Throttle") + EngineInput.GetAxis("Horizontal");
                    _ = EngineInput.GetButtonDown("BotaoAcelerador");
                    engine.Pitch = 1f + (phase / 40f);
                    engine.Transform.Position = new Vector3(phase, 0f, 5f);
                    AudioSystem.Update();
                    texts.Clear();
                    UiSystem.CollectVisibleTexts(texts);
                    Gui.Window(1, new System.Drawing.RectangleF(10, 10, 200, 100), "Ajuste");
                    Gui.Label("Rigidez");
                    _ = Gui.HorizontalSlider(0.5f, 0f, 1f);
                    _ = Gui.Button("Aplicar");
                }
            }

            world.Step(1f / 60f);
            // Two full cycles let one-time costs, such as first calls and growing buffers, fall
            // outside the measurement.
            RunFrames(80);
            // A collection started by another thread (a background save, a collider build) can book a few KB of this
            // thread's allocation buffer to it, with nothing allocated; such a window is measured again. Frames that do
            // allocate show it in every window.
            long allocated;
            var tries = 0;
            bool collected;
            do
            {
                var collections = GC.CollectionCount(0);
                var before = GC.GetAllocatedBytesForCurrentThread();
                // Five full cycles, so each phase is measured equally often.
                RunFrames(200);
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                collected = GC.CollectionCount(0) != collections;
            }
            while (collected && ++tries < 5);

            // After five disturbed windows the last one is judged as it is, so the loop always
            // ends.
            Assert.Equal(0, allocated);
            Assert.NotNull(listener);
            Assert.True(engine.IsPlaying);
        }
        finally
        {
            // The audio system is shared by the process, so it is shut down even when an assertion
            // fails.
            AudioSystem.Shutdown();
        }
    }
}
