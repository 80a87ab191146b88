namespace Quorvane.Tutorial;

/// <summary>The tutorial's steps, in the order the walkthrough takes them; it only moves forward.</summary>
public enum HelpScreenState { Part1 = 0, Part2 = 1, Part3 = 2, Part4 = 3, Part5 = 4, Part6 = 5, Last = 6 }
