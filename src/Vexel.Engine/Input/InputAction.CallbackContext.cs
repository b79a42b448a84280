using System.Numerics;

namespace Vexel.Engine.Input;

public sealed partial class InputAction
{
    /// <summary>What a Started/Performed/Canceled handler receives: the action, the phase, the value and the control that drove it.</summary>
    public readonly struct CallbackContext
    {
        private readonly Vector3 _value;
        private readonly InputValueKind _kind;
        private readonly bool _hasValue;

        internal CallbackContext(InputAction action, InputActionPhase phase, InputControl? control, Vector3 value, InputValueKind kind, bool hasValue, double time)
        {
            Action = action;
            Phase = phase;
            Control = control;
            _value = value;
            _kind = kind;
            _hasValue = hasValue;
            Time = time;
        }

        public InputAction Action { get; }
        public InputActionPhase Phase { get; }
        /// <summary>The control that drove the action (for a composite, its strongest part); null when none did.</summary>
        public InputControl? Control { get; }
        public InputDevice? Device => Control?.Device;
        /// <summary><see cref="InputSystem.Time"/> of the update that raised the event.</summary>
        public double Time { get; }
        public bool Started => Phase == InputActionPhase.Started;
        public bool Performed => Phase == InputActionPhase.Performed;
        public bool Canceled => Phase == InputActionPhase.Canceled;

        /// <summary>The value at the event (rest value on cancel) as float, Vector2, Vector3 or bool.</summary>
        public T ReadValue<T>() where T : struct =>
            ValueReader.Read<T>(_value, _kind, _hasValue ? Control : null, Action);

        public bool ReadValueAsButton() => _hasValue && ValueReader.Magnitude(_value, _kind) >= InputSystem.DefaultButtonPressPoint;
    }
}
