namespace Norvane.Save;

public static partial class PrefsData
{
    /// <summary>A saved growable list, stored as the array of its current elements.</summary>
    public abstract class PrefsList<T> : IPrefsVar
    {
        public List<T> list;

        // A refused duplicate still gets a list, so owners can use it without a check.
        protected PrefsList(string ArrayName, T[]? defaultArray)
            : base(ArrayName)
        {
            list = ChooseInitialValue() switch
            {
                InitialValue.Saved => new List<T>(LoadArrayPrefs(ArrayName, defaultArray) ?? []),
                InitialValue.Default when defaultArray != null => new List<T>(defaultArray),
                _ => new List<T>(),
            };
        }

        public override void Apply() => ApplyArray(name, list.ToArray());
    }
}
