using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.UI;

/// <summary><c>scene.Ui</c>: the UI that takes a scene's input first in its frame.</summary>
public static class SceneUi
{
    extension(Scene scene)
    {
        /// <summary>The scene's UI: made with the scene by its services; its input stage is the first of the frame.</summary>
        public UiSystem Ui => (UiSystem)scene.Systems.Ui;
    }
}
