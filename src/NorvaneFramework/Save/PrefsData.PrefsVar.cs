/*
 * Keeps one value in memory between its load at construction and Apply, which writes it to the
 * store.
 */
namespace Norvane.Save;

public static partial class PrefsData
{
    /// <summary>A saved single value.</summary>
    public abstract class PrefsVar<T> : IPrefsVar
    {
        public T value;

        protected PrefsVar(string name, T defaultValue)
            : base(name)
        {
            // The base constructor has already tried to register the name, so a refused duplicate
            // gets zero here.
            value = ChooseInitialValue() switch
            {
                InitialValue.Saved => LoadValuePrefs(name, defaultValue),
                InitialValue.Default => defaultValue,
                _ => ZeroValue<T>(),
            };
        }

        public override void Apply() => ApplyValue(name, value);
    }
}
