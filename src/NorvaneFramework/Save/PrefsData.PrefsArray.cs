/*
 * Binds an array to a store key: construction registers the name and picks the starting content,
 * and Apply writes the array back as one text.
 */
namespace Norvane.Save;

public static partial class PrefsData
{
    /// <summary>A saved fixed-size array; no array is saved as an empty one.</summary>
    public abstract class PrefsArray<T> : IPrefsVar
    {
        public T[]? array;

        protected PrefsArray(string ArrayName, T[]? defaultArray)
            : base(ArrayName)
        {
            // The default is copied, so changing elements here leaves the caller's array alone.
            array = ChooseInitialValue() switch
            {
                InitialValue.Saved => LoadArrayPrefs(ArrayName, defaultArray),
                InitialValue.Default => defaultArray?.ToArray(),
                _ => null,
            };
        }

        public override void Apply() => ApplyArray(name, array);
    }
}
