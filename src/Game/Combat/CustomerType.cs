/*
 * Tells two kinds of customer apart; an unset field reads as male, value 0.
 */
namespace ZarvRobot.Combat;

public enum CustomerType
{
    male,
    female,
}
