namespace Tarnvale.Platform.TextShaping;

/// <summary>The presentation forms of one Arabic letter (0 where the letter has no such form).</summary>
internal readonly record struct ArabicForms(char Isolated, char Final, char Initial, char Medial)
{
    public JoiningType Joining => Initial != '\0' ? JoiningType.Dual : Final != '\0' ? JoiningType.Right : JoiningType.NonJoining;
}
