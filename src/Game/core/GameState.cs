/*
 * Names the play states GameManager moves between, with GameOver as the default value.
 */
namespace Corvel.DuzuRura;

public enum GameState
{
    GameOver = 0,
    Playing = 1,
    Win = 2,
}
