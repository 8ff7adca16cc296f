using System.Numerics;
using Corvel.Engine;

namespace MinigamesDemo;

public sealed partial class FortuneWheel
{
    /// <summary>One sector's picture and amount label; the sector object holding them is named by its coins.</summary>
    public sealed class WheelItem
    {
        public string id = "";
        public UiImage? image;
        public Label? text;
        public Action? OnChoosen;

        public string Id => id;
        public UiImage? Image => image;
        public Label? Text => text;

        /// <summary>The sector the pointer touches: the object tagged "SpinCoin" above the picture.</summary>
        public SceneObject? Sector => image?.Transform.Parent?.SceneObject;

        internal void ScaleTo(float scale)
        {
            ScaleImage(scale);
            if (text is not null)
                text.Transform.LocalScale = new Vector3(scale);
        }

        internal void ScaleImage(float scale)
        {
            if (image is not null)
                image.Transform.LocalScale = new Vector3(scale);
        }
    }
}
