namespace Game.Data;

/// <summary>Grades of items, characters and skills, lowest first. The grade index of the tables is the value minus 1.</summary>
public enum EGrade
{
    None = 0,
    Gray = 1,
    White = 2,
    Green = 3,
    Blue = 4,
    Purple = 5,
    Red = 6,
    Yellow = 7,
}
