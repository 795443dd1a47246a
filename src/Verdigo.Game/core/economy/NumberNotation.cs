namespace Verdigo.Core.Economy;

/// <summary>How numbers of 1000 and more are written; the player chooses it in the settings.</summary>
public enum NumberNotation
{
    /// <summary>The game's own suffixes: 1.23k, 4.56m, … up to "s".</summary>
    Short = 0,

    /// <summary>One digit before the point and two after: 1.23e45.</summary>
    Scientific = 1,

    /// <summary>Exponents in steps of three and four significant digits: 123.4e42.</summary>
    Engineering = 2,
}
