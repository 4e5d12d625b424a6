/*
 * Stages of a server request, stored as one byte; a default value reads as None.
 */
namespace Tarnwick.Brakmoor.Game;

public enum ServerRequestEnum : byte
{
    None = 0,
    Requsted = 1,
    Done = 2,
}
