/*
 * Checks that a UiElementKey depends on what an element shows: equal state gives equal keys, and a
 * change of text, colour, fill, rectangle or enabled state gives a different one. The test builds
 * one label in a temporary data folder, then applies and undoes changes one at a time against the
 * first key.
 */
using System.Numerics;
using ClawMachine.App.UI;
using ClawMachine.Engine;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.UI;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;

namespace ClawMachine.Game.Tests.App;

public class UiElementKeyTests
{
    [Fact]
    public void An_element_keeps_its_key_until_its_rectangle_colour_text_or_state_changes()
    {
        DirectoryInfo dir = Directory.CreateTempSubdirectory("clawmachine-uikey-");
        try
        {
            using var services = new EngineServices(new DataFolder(dir.FullName), seed: 1);
            services.Screen.Width = 540;
            services.Screen.Height = 960;
            using var scene = new Scene("ui key", services);
            SceneObject o = scene.CreateObject("Label");
            UiRect r = o.Add(new UiRect { Size = new Vector2(300, 120) });
            UiImage image = o.Add(new UiImage());
            UiText text = o.Add(new UiText { Text = "Play" });
            var rect = new Rect(10, 20, 150, 60);
            // Captures the rect variable itself, so a call sees the value that the rectangle
            // change has just assigned.
            UiElementKey Key() => UiElementKey.Of(r, rect, 0.5f, 960f);

            UiElementKey first = Key();
            Assert.Equal(first, Key());
            var changes = new (string What, Action Change, Action Undo)[]
            {
                ("text", () => text.Text = "Stop", () => text.Text = "Play"),
                ("image colour", () => image.Color = Color.Rgb(10, 20, 30), () => image.Color = Color.White),
                ("fill", () => image.FillAmount = 0.5f, () => image.FillAmount = 1f),
                ("rectangle", () => rect = rect with { X = 11 }, () => rect = rect with { X = 10 }),
                ("text hidden", () => text.Enabled = false, () => text.Enabled = true),
            };
            foreach ((string what, Action change, Action undo) in changes)
            {
                change();
                Assert.True(Key() != first, $"the key did not change with the {what}");
                // Undoing must bring back the first key, which a mere change counter would fail,
                // and it leaves the next change to be tested alone.
                undo();
                Assert.True(Key() == first, $"the key did not come back after the {what}");
            }
        }
        finally
        {
            // The scene and services are disposed on leaving the try block, before their folder is
            // deleted.
            dir.Delete(recursive: true);
        }
    }
}
