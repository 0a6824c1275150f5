using Drovik.App.Platform;
using Drovik.App.Ui;

namespace Drovik.App.Packs;

/// <summary>Whether state lines need setting again: the platform's lines or the display language changed.</summary>
internal struct StateLineFollower
{
    private bool _set;
    private int _version;
    private DisplayLanguage _language;

    public bool Changed(IPackShelf shelf, ISystemInfo system)
    {
        var (version, language) = (shelf.Version, DisplayLanguages.Current(system));
        if (_set && version == _version && language == _language)
        {
            return false;
        }

        (_set, _version, _language) = (true, version, language);
        return true;
    }
}
