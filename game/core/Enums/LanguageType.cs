/*
 * Numbers the languages from 0, so a default value means Cn.
 */
namespace Game;

/// <summary>Interface languages.</summary>
public enum LanguageType
{
    Cn = 0,
    En = 1,
}
