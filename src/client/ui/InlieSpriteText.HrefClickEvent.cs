/*
 * Wraps a single private event carrying the link's target, so a listener must be removed with the
 * same delegate it was added with.
 */
using Vur.Engine.UI;

public partial class InlieSpriteText
{
    /// <summary>Raised with the target of a tapped link.</summary>
    public sealed class HrefClickEvent
    {
        private readonly ControlEvent<string> _event = new();

        public void AddListener(Action<string> listener) => _event.AddListener(listener);

        public void RemoveListener(Action<string> listener) => _event.RemoveListener(listener);

        public void Invoke(string target) => _event.Invoke(target);
    }
}
