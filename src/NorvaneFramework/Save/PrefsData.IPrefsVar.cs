namespace Norvane.Save;

public static partial class PrefsData
{
    /// <summary>A saved variable bound by its name to one key of the store.</summary>
    public abstract class IPrefsVar
    {
        protected readonly string name;

        protected IPrefsVar(string name)
        {
            this.name = name;
            RegisterVariable(this);
        }

        public string VarName => name;

        /// <summary>Puts the current value into the store, without making it durable.</summary>
        public abstract void Apply();

        public void Save()
        {
            Apply();
            FlushStore();
        }

        public void Release() => UnbindVariable(this);

        protected enum InitialValue
        {
            Zero,
            Saved,
            Default,
        }

        /// <summary>Where the new variable's value comes from; a refused duplicate of a name starts at zero.</summary>
        protected InitialValue ChooseInitialValue()
        {
            if (!IsRegistered(this))
            {
                Log.LogMsg(Log.EMsgType.eError, "PrefsArray", "Unable to load/create prefs array " + name + " already registered");
                return InitialValue.Zero;
            }
            return HaveSavedValue(this) ? InitialValue.Saved : InitialValue.Default;
        }
    }
}
