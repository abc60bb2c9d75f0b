#!/usr/bin/env python3
"""Writes the ten clinic patients' templates, assets/Patients/<Animal>.template, one per animal.

Every patient is the same object contract: a sorting group, a box collider the finger picks and the doors test,
the edge scroll, the patient behaviour with its animal, and the animal's armature (its clips are named by disease
number and motion, docs/art.md, "Patients"). Run it again after changing the contract here.
"""
import pathlib

ANIMALS = {
    "Baozi": "the leopard", "Houzi": "the monkey", "Huli": "the fox", "Kaola": "the koala", "Lu": "the deer",
    "Mao": "the cat", "Shizi": "the lion", "Xiongmao": "the panda", "Yang": "the sheep", "Zhu": "the pig",
}

TEMPLATE = """# {name}, {what}: a clinic patient. Written by tools/make_patients.py; edit the script, not this file.
object {name}
    component SortingGroup
    component BoxCollider
        center = (0, 1.3, 0)
        size = (1.7, 2.6, 20)
    component DragMoveCam
    component Clinic_Chara
        renType = {name}
        offset = (0, -1.1, 0)
        hitTitles = [ground, groundVessel, rock, chair, shelf, clinicChara]
        canHitCharacter = true
        canInTrash = false
    object UAC
        component Armature
            armatureName = "{name}"
"""


def main() -> None:
    out = pathlib.Path(__file__).resolve().parent.parent / "assets" / "Patients"
    out.mkdir(parents=True, exist_ok=True)
    for name, what in ANIMALS.items():
        (out / f"{name}.template").write_text(TEMPLATE.format(name=name, what=what), encoding="utf-8")


if __name__ == "__main__":
    main()
