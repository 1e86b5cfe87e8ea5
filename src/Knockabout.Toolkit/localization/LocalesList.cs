using System;
using System.Collections.Generic;
using Knockabout.Engine;

namespace Knockabout.Toolkit.Localization;

/// <summary>The languages available, in order; the first is the default.</summary>
public class LocalesList : Asset
{
    [SerializeField]
    private List<LocaleDef> locales = new();

    /// <summary>The locales in order, the default first; not null.</summary>
    public List<LocaleDef> Locales
    {
        get => locales;
        set => locales = value ?? throw new ArgumentNullException(nameof(value));
    }
}
