"""The furniture catalogue of the decorating mode: what each of the 131 catalogue ids is.

One row per id, in the order of the ids (their integer values 0..130):
    (id, site kind, footprint depth, English name, Chinese name)

Site kinds are the names of `FurnitureSiteType`:
- OnGround  a standing piece: pivot at its feet (bottom centre); the footprint is a box as wide as the
            piece's base and `depth` deep, from the feet up (the floor band is 3 units deep);
- InGround  a floor covering (rugs, mats): pivot at its centre; the footprint is the whole covering;
- FrontWall a wall piece: pivot at its centre; the footprint is the whole piece;
- Ceiling   a hung piece: pivot at its top (the top of its cord or chain); its "UpPoint" and
            "DownPoint" are the cord's ends (`hang` in the data file), so it slides up and down
            while the ceiling line stays on the cord;
- toy       a catalogue cell that pulls out a food to carry (the decorating floors' foods and
            drinks): pivot at its resting point (bottom centre), like the props of the play rooms.

The art of each id is drawn by tools/art/furniture_art_<family>.py (function of the same name);
tools/art/furniture.py writes the sprites and assets/tables/FurnitureCatalogue.json.
"""

from __future__ import annotations

SERIES = {
    "medicine_1": "big clinic furniture: patient bed, examination couch, medicine cabinet, wheelchair, scale, screen",
    "medicine_2": "clinic equipment on the floor: drip stand, doctor's desk, instrument trolley, monitor, pet carrier, treatment chair, recovery kennel",
    "medicine_3": "clinic posters and wall things, two ceiling pieces, a clinic mat and three standing extras",
    "furniture_1": "beds in eight styles",
    "furniture_2": "sofas and soft seats",
    "furniture_3": "tables and chairs",
    "furniture_4": "storage: wardrobe, drawers, bookcase, toy chest, wall shelf and cupboard, dresser, display cabinet",
    "furniture_5": "rugs in six shapes",
    "furniture_6": "big room pieces: kitchen counter, bathtub, piano, aquarium",
    "stuff_1": "potted plants",
    "stuff_2": "framed pictures",
    "stuff_3": "clocks and wall decorations",
    "stuff_4": "toys and play things; balloons, a star mobile, a bird cage and a swing chair hang from the ceiling",
    "electrical_1": "big appliances: TV, fridge, washing machine, cooker",
    "electrical_2": "lamps: floor lamps, wall lamps and ceiling lamps",
    "electrical_3": "fans, air conditioner and an arcade machine",
    "foodF_1": "foods and drinks to carry (cells that pull out goods)",
}

# id, site, depth (OnGround only), name_en, name_zh
CATALOGUE = [
    ("medicine_1_1", "OnGround", 1.0, "patient bed", "病床"),
    ("medicine_1_2", "OnGround", 0.9, "examination couch", "检查床"),
    ("medicine_1_3", "OnGround", 0.7, "medicine cabinet", "药品柜"),
    ("medicine_1_4", "OnGround", 0.8, "wheelchair", "轮椅"),
    ("medicine_1_5", "OnGround", 0.6, "height and weight scale", "身高体重秤"),
    ("medicine_1_6", "OnGround", 0.5, "folding screen", "屏风"),
    ("medicine_2_1", "OnGround", 0.5, "drip stand", "输液架"),
    ("medicine_2_2", "OnGround", 0.9, "doctor's desk", "医生办公桌"),
    ("medicine_2_3", "OnGround", 0.6, "instrument trolley", "器械推车"),
    ("medicine_2_4", "OnGround", 0.6, "heart monitor", "心电监护仪"),
    ("medicine_2_5", "OnGround", 0.6, "pet carrier", "宠物航空箱"),
    ("medicine_2_6", "OnGround", 0.9, "treatment chair", "治疗椅"),
    ("medicine_2_7", "OnGround", 0.9, "recovery kennel", "康复小窝"),
    ("medicine_3_1", "FrontWall", None, "eye chart", "视力表"),
    ("medicine_3_2", "FrontWall", None, "skeleton poster", "骨骼海报"),
    ("medicine_3_3", "FrontWall", None, "hand-washing poster", "洗手海报"),
    ("medicine_3_4", "FrontWall", None, "happy tooth poster", "牙齿海报"),
    ("medicine_3_5", "FrontWall", None, "healthy heart poster", "爱心海报"),
    ("medicine_3_6", "FrontWall", None, "first-aid box", "急救箱"),
    ("medicine_3_7", "FrontWall", None, "X-ray light box", "X光灯箱"),
    ("medicine_3_8", "FrontWall", None, "soap dispenser", "洗手液"),
    ("medicine_3_9", "FrontWall", None, "medicine shelf", "药品架"),
    ("medicine_3_10", "Ceiling", None, "operating lamp", "无影灯"),
    ("medicine_3_11", "Ceiling", None, "clinic sign", "诊所吊牌"),
    ("medicine_3_12", "InGround", None, "clinic mat", "诊所地垫"),
    ("medicine_3_13", "OnGround", 0.5, "skeleton model", "骨骼模型"),
    ("medicine_3_14", "OnGround", 0.6, "microscope table", "显微镜桌"),
    ("medicine_3_15", "OnGround", 0.5, "coat stand with a doctor's coat", "白大褂衣架"),
    ("furniture_1_1", "OnGround", 1.1, "blue bed", "蓝色小床"),
    ("furniture_1_2", "OnGround", 1.1, "pink heart bed", "粉色爱心床"),
    ("furniture_1_3", "OnGround", 1.0, "bunk bed", "双层床"),
    ("furniture_1_4", "OnGround", 1.1, "canopy bed", "公主床"),
    ("furniture_1_5", "OnGround", 1.1, "cat bed", "猫咪床"),
    ("furniture_1_6", "OnGround", 1.1, "log cabin bed", "木屋床"),
    ("furniture_1_7", "OnGround", 0.8, "baby cot", "婴儿床"),
    ("furniture_1_8", "OnGround", 0.8, "pet basket", "宠物篮"),
    ("furniture_2_1", "OnGround", 1.0, "coral sofa", "珊瑚色沙发"),
    ("furniture_2_2", "OnGround", 1.0, "lavender love seat", "薰衣草双人沙发"),
    ("furniture_2_3", "OnGround", 0.9, "yellow armchair", "黄色扶手椅"),
    ("furniture_2_4", "OnGround", 0.8, "bean bag", "懒人沙发"),
    ("furniture_3_1", "OnGround", 1.0, "round dining table", "圆餐桌"),
    ("furniture_3_2", "OnGround", 0.6, "wooden chair", "木椅"),
    ("furniture_3_3", "OnGround", 0.9, "coffee table", "茶几"),
    ("furniture_3_4", "OnGround", 0.8, "study desk", "书桌"),
    ("furniture_3_5", "OnGround", 0.8, "rocking chair", "摇椅"),
    ("furniture_3_6", "OnGround", 0.5, "mushroom stool", "蘑菇凳"),
    ("furniture_4_1", "OnGround", 0.8, "wardrobe", "衣柜"),
    ("furniture_4_2", "OnGround", 0.7, "chest of drawers", "五斗柜"),
    ("furniture_4_3", "OnGround", 0.6, "bookcase", "书柜"),
    ("furniture_4_4", "OnGround", 0.7, "toy chest", "玩具箱"),
    ("furniture_4_5", "FrontWall", None, "wall shelf", "壁架"),
    ("furniture_4_6", "FrontWall", None, "wall cupboard", "吊柜"),
    ("furniture_4_7", "OnGround", 0.7, "dressing table", "梳妆台"),
    ("furniture_4_8", "OnGround", 0.7, "display cabinet", "展示柜"),
    ("furniture_5_1", "InGround", None, "round rug", "圆地毯"),
    ("furniture_5_2", "InGround", None, "striped rug", "条纹地毯"),
    ("furniture_5_3", "InGround", None, "star rug", "星星地毯"),
    ("furniture_5_4", "InGround", None, "heart rug", "爱心地毯"),
    ("furniture_5_5", "InGround", None, "rainbow rug", "彩虹地毯"),
    ("furniture_5_6", "InGround", None, "bear rug", "小熊地毯"),
    ("furniture_6_1", "OnGround", 0.9, "kitchen counter with sink", "水槽橱柜"),
    ("furniture_6_2", "OnGround", 1.0, "bathtub", "浴缸"),
    ("furniture_6_3", "OnGround", 0.8, "piano", "钢琴"),
    ("furniture_6_4", "OnGround", 0.7, "aquarium", "水族箱"),
    ("stuff_1_1", "OnGround", 0.5, "cactus", "仙人掌"),
    ("stuff_1_2", "OnGround", 0.6, "monstera plant", "龟背竹"),
    ("stuff_1_3", "OnGround", 0.5, "sunflowers", "向日葵"),
    ("stuff_1_4", "OnGround", 0.6, "lemon tree", "柠檬树"),
    ("stuff_2_1", "FrontWall", None, "landscape picture", "风景画"),
    ("stuff_2_2", "FrontWall", None, "cat portrait", "猫咪画像"),
    ("stuff_2_3", "FrontWall", None, "flower picture", "花朵画"),
    ("stuff_2_4", "FrontWall", None, "rainbow picture", "彩虹画"),
    ("stuff_2_5", "FrontWall", None, "fish picture", "小鱼画"),
    ("stuff_2_6", "FrontWall", None, "night sky picture", "星空画"),
    ("stuff_2_7", "FrontWall", None, "family photo", "全家福"),
    ("stuff_2_8", "FrontWall", None, "sea picture", "大海画"),
    ("stuff_3_1", "FrontWall", None, "wall clock", "挂钟"),
    ("stuff_3_2", "FrontWall", None, "cuckoo clock", "布谷鸟钟"),
    ("stuff_3_3", "FrontWall", None, "bunting", "彩旗"),
    ("stuff_3_4", "FrontWall", None, "curtains", "窗帘"),
    ("stuff_3_5", "FrontWall", None, "round mirror", "圆镜子"),
    ("stuff_3_6", "OnGround", 0.5, "grandfather clock", "落地钟"),
    ("stuff_3_7", "FrontWall", None, "pin board with drawings", "涂鸦板"),
    ("stuff_4_1", "OnGround", 0.6, "big teddy bear", "大泰迪熊"),
    ("stuff_4_2", "OnGround", 0.7, "rocking horse", "摇摇马"),
    ("stuff_4_3", "OnGround", 0.6, "toy blocks", "积木"),
    ("stuff_4_4", "OnGround", 0.7, "dolls' house", "娃娃屋"),
    ("stuff_4_5", "Ceiling", None, "balloons", "气球"),
    ("stuff_4_6", "Ceiling", None, "star mobile", "星星风铃"),
    ("stuff_4_7", "Ceiling", None, "bird cage", "鸟笼"),
    ("stuff_4_8", "OnGround", 0.6, "toy train", "小火车"),
    ("stuff_4_9", "OnGround", 0.9, "little slide", "滑梯"),
    ("stuff_4_10", "OnGround", 0.9, "play tent", "游戏帐篷"),
    ("stuff_4_11", "OnGround", 1.0, "ball pit", "海洋球池"),
    ("stuff_4_12", "Ceiling", None, "hanging swing chair", "吊椅"),
    ("electrical_1_1", "OnGround", 0.7, "TV", "电视"),
    ("electrical_1_2", "OnGround", 0.8, "fridge", "冰箱"),
    ("electrical_1_3", "OnGround", 0.8, "washing machine", "洗衣机"),
    ("electrical_1_4", "OnGround", 0.8, "cooker", "灶台烤箱"),
    ("electrical_2_1", "OnGround", 0.5, "floor lamp", "落地灯"),
    ("electrical_2_2", "OnGround", 0.5, "mushroom lamp", "蘑菇灯"),
    ("electrical_2_3", "FrontWall", None, "flower wall lamp", "花朵壁灯"),
    ("electrical_2_4", "FrontWall", None, "moon wall lamp", "月亮壁灯"),
    ("electrical_2_5", "Ceiling", None, "dome pendant lamp", "吊灯"),
    ("electrical_2_6", "Ceiling", None, "three-bulb pendant", "三头吊灯"),
    ("electrical_2_7", "Ceiling", None, "chandelier", "水晶吊灯"),
    ("electrical_2_8", "Ceiling", None, "paper lantern", "纸灯笼"),
    ("electrical_2_9", "Ceiling", None, "star lamp", "星星吊灯"),
    ("electrical_2_10", "OnGround", 0.5, "lava lamp", "熔岩灯"),
    ("electrical_3_1", "OnGround", 0.5, "standing fan", "电风扇"),
    ("electrical_3_2", "Ceiling", None, "ceiling fan", "吊扇"),
    ("electrical_3_3", "FrontWall", None, "air conditioner", "空调"),
    ("electrical_3_4", "OnGround", 0.7, "arcade machine", "游戏机"),
    ("foodF_1_1", "toy", None, "apple", "苹果"),
    ("foodF_1_2", "toy", None, "banana", "香蕉"),
    ("foodF_1_3", "toy", None, "watermelon slice", "西瓜"),
    ("foodF_1_4", "toy", None, "grapes", "葡萄"),
    ("foodF_1_5", "toy", None, "carrot", "胡萝卜"),
    ("foodF_1_6", "toy", None, "cheese", "奶酪"),
    ("foodF_1_7", "toy", None, "bread", "面包"),
    ("foodF_1_8", "toy", None, "sandwich", "三明治"),
    ("foodF_1_9", "toy", None, "pizza slice", "披萨"),
    ("foodF_1_10", "toy", None, "doughnut", "甜甜圈"),
    ("foodF_1_11", "toy", None, "cupcake", "纸杯蛋糕"),
    ("foodF_1_12", "toy", None, "ice cream", "冰淇淋"),
    ("foodF_1_13", "toy", None, "lollipop", "棒棒糖"),
    ("foodF_1_14", "toy", None, "orange juice", "橙汁"),
    ("foodF_1_15", "toy", None, "strawberry cake", "草莓蛋糕"),
    ("foodF_1_16", "toy", None, "milkshake", "奶昔"),
    ("foodF_1_17", "toy", None, "burger", "汉堡"),
    ("foodF_1_18", "toy", None, "birthday cake", "生日蛋糕"),
]

SITE_KINDS = ("InGround", "OnGround", "FrontWall", "Ceiling", "toy")


def family_of(ident: str) -> str:
    """The resource folder of an id: the text before its first "_"."""
    return ident.split("_", 1)[0]


def series_of(ident: str) -> str:
    return ident.rsplit("_", 1)[0]
