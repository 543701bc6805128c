using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.Rendering;

/// <summary><c>scene.MainCamera</c>: the camera a scene is seen through.</summary>
public static class SceneCameras
{
    extension(Scene scene)
    {
        /// <summary>The main camera: the first live camera marked main, else the first live camera.</summary>
        public Camera? MainCamera
        {
            get
            {
                Camera? first = null;
                foreach (Camera c in scene.Live<Camera>())
                {
                    if (c.IsMain) return c;
                    first ??= c;
                }
                return first;
            }
        }
    }
}
