namespace Quarrytide.Sandbox;

/// <summary>
/// One troop of an army code: its kind (an index of the roster), its side, and where it stands and faces
/// in its side's own frame: from the middle of its side's placement area, with the enemy's side mirrored
/// onto the player's, so one army can be pasted on either side and in any level scene.
/// </summary>
public readonly record struct CodedTroop(int Kind, bool Enemy, float X, float Z, int Yaw);
